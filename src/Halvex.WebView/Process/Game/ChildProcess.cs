using System.Diagnostics;
using System.IO.Pipes;
using System.Runtime.InteropServices;

namespace Halvex.WebView;

/// <summary>
/// The system's side of a page's process: its start, its pipes, its memory and its end. Replies come on a pipe of their own, so that
/// whatever a native library prints to standard output cannot shift them; that output is read and thrown away.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    /// <summary>The managed heap of a page's process fails an allocation before the process could reach <see cref="Watchdog.MostBytes"/>.</summary>
    private const long MostHeapBytes = 416L << 20;

    /// <summary>
    /// The youngest generation's budget. The runtime sizes it by the processor's cache, hundreds of megabytes on a large machine, and a
    /// page's process, which allocates a little at a time, would keep every page of it long after the garbage in it was dead.
    /// </summary>
    private const long YoungBytes = 2L << 20;

    private static readonly TimeSpan LastWordsWait = TimeSpan.FromSeconds(1);

    private readonly Process _process;
    private readonly AnonymousPipeServerStream _replies;
    private readonly ResidentMemory _memory;
    private int _isDisposed;

    /// <summary>
    /// Starts the process on the one starting thread, which also keeps each process from holding another's end of a pipe open: each pipe is
    /// made, handed over and let go there, one start at a time.
    /// </summary>
    public ChildProcess()
    {
        (_process, _replies) = ProcessStarter.Run(Start).GetAwaiter().GetResult();
        Id = _process.Id;
        _memory = new ResidentMemory(Id);
        _process.OutputDataReceived += static (_, _) => { };
        _process.ErrorDataReceived += (_, line) => LastWords.Add(line.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        Commands = _process.StandardInput.BaseStream;
    }

    /// <summary>Known from the start, so that it can be read after the process has gone.</summary>
    public int Id { get; }

    public Stream Commands { get; }

    public Stream Replies => _replies;

    public LastWords LastWords { get; } = new();

    /// <summary>What the system says the process holds now; 0 once it has gone.</summary>
    public long ResidentBytes() => _memory.Bytes();

    /// <summary>How the process ended, with what it last wrote to standard error, once it has; waits a moment for both.</summary>
    public string Explain()
    {
        try
        {
            if (!_process.WaitForExit(LastWordsWait))
                return "";
            // Without a time limit the wait also takes in the rest of standard error, which ends with the process.
            _process.WaitForExit();
            var words = LastWords.ToString();
            return $" (exit code {_process.ExitCode}){(words.Length > 0 ? ": " + words : "")}";
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "";
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _isDisposed, 1) != 0)
            return;
        _memory.Dispose();
        try
        {
            _process.Kill();
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }

        try
        {
            Commands.Dispose();
        }
        catch (IOException)
        {
            // A command that was left to flush has nowhere to go.
        }

        _replies.Dispose();
        _process.WaitForExitAsync().ContinueWith(_ => _process.Dispose(), TaskScheduler.Default);
    }

    private static (Process, AnonymousPipeServerStream) Start()
    {
        var replies = new AnonymousPipeServerStream(PipeDirection.In, HandleInheritability.Inheritable);
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            Environment =
            {
                ["DOTNET_GCHeapHardLimit"] = $"0x{MostHeapBytes:x}",
                ["DOTNET_GCgen0size"] = $"0x{YoungBytes:x}",
                ["DOTNET_gcServer"] = "0",
                // Each method is compiled once: the libraries' code compiled ahead is not compiled again as it warms up, which would
                // keep a second copy of a page's busiest code for the rest of the process's life.
                ["DOTNET_TieredCompilation"] = "0",
            },
        };
        (start.FileName, var arguments) = Program();
        arguments.ForEach(start.ArgumentList.Add);
        start.ArgumentList.Add(replies.GetClientHandleAsString());
        start.ArgumentList.Add(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            var process = Process.Start(start) ?? throw new InvalidOperationException("The page's process did not start.");
            replies.DisposeLocalCopyOfClientHandle();
            return (process, replies);
        }
        catch
        {
            replies.Dispose();
            throw;
        }
    }

    internal static (string FileName, List<string> Arguments) Program()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Halvex.WebView.dll");
        // The same runtime as the game's, whether or not the system can find one by itself.
        var runtime = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(runtime, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? (host, ["exec", program]) : (Path.ChangeExtension(program, OperatingSystem.IsWindows() ? ".exe" : null), []);
    }
}
