using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Halvex.Desktop.Tests;

/// <summary>The real program in a process of its own, on a display of its own, with a fresh data folder.</summary>
public sealed class RunningProgram : IDisposable
{
    private readonly DirectoryInfo _dataFolder = Directory.CreateTempSubdirectory("quellix-");
    private readonly ConcurrentQueue<string> _log = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly Process _process;

    /// <param name="arguments">As they would be typed.</param>
    /// <param name="environment">Arguments for <c>env</c>: NAME=value, or -u NAME.</param>
    public RunningProgram(string arguments = "", params string[] environment)
        : this(new FileInfo(typeof(DesktopGame).Assembly.Location), arguments, environment)
    {
    }

    /// <summary>Runs another build than the one that came with the tests.</summary>
    public RunningProgram(FileInfo program, string arguments = "", params string[] environment)
    {
        // A shell's background job hands down an ignored SIGINT, which 'env' undoes.
        var start = new ProcessStartInfo("env", $"--default-signal=INT {string.Join(' ', environment)} dotnet \"{program}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            Environment =
            {
                ["DISPLAY"] = Display.Name,
                ["SDL_VIDEO_DRIVER"] = "x11",
                ["SDL_AUDIO_DRIVER"] = "dummy",
                ["XDG_DATA_HOME"] = _dataFolder.FullName,
            },
        };
        Age = Stopwatch.StartNew();
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, line) => Keep(_log, line.Data);
        _process.ErrorDataReceived += (_, line) => Keep(_errors, line.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public VirtualDisplay Display { get; } = new();

    /// <summary>Runs from just before the process was started.</summary>
    public Stopwatch Age { get; }

    public int Id => _process.Id;

    /// <summary>The lines of standard output so far.</summary>
    public IReadOnlyCollection<string> Log => _log;

    /// <summary>The lines of standard error so far.</summary>
    public IReadOnlyCollection<string> Errors => _errors;

    public void WaitUntil(Func<bool> condition) => Patience.Until(
        () => condition() || (_process.HasExited ? throw new InvalidOperationException($"The program has ended. {Output()}") : false), Output);

    public int CountInLog(string text) => _log.Count(line => line.Contains(text, StringComparison.Ordinal));

    public void WaitForLog(string text, int times = 1) => WaitUntil(() => CountInLog(text) >= times);

    /// <summary>The first picture on the screen that passes a test.</summary>
    public Screenshot WaitForScreen(Func<Screenshot, bool> shows)
    {
        Screenshot screen = null!;
        WaitUntil(() => shows(screen = Display.Look()));
        return screen;
    }

    public bool HasLoaded(string library) => File.ReadAllText($"/proc/{_process.Id}/maps").Contains(library, StringComparison.Ordinal);

    public void Focus() => WaitUntil(Display.TryFocusGame);

    public void Signal(string name) => _process.Signal(name);

    /// <summary>Quits as the system or the player does: a signal by its name, or "close" for the window's close button.</summary>
    public void Quit(string how)
    {
        if (how == "close")
            Display.CloseGame();
        else
            Signal(how);
    }

    /// <summary>The processes that the program runs now, such as its pages'.</summary>
    public IReadOnlyList<int> Children() => PageProcesses.ChildrenOf(_process.Id);

    /// <summary>What outlives the program of those processes: the ones that still run, and the pictures that they shared.</summary>
    public static IEnumerable<string> LeftBehind(IReadOnlyList<int> children) =>
        children.Where(PageProcesses.IsPage).Select(child => $"page process {child}")
            .Concat(children.SelectMany(child => Directory.EnumerateFiles("/dev/shm", $"*-{child}-*")));

    /// <summary>Waits for the end and the last of the output, and returns the exit code.</summary>
    public int WaitForExit()
    {
        Patience.Until(() => _process.HasExited, Output);
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
        Display.Dispose();
        _dataFolder.Delete(recursive: true);
    }

    private static void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is not null)
            lines.Enqueue(line);
    }

    private string Output() => $"The output ends:\n{string.Join('\n', _log.TakeLast(20).Concat(_errors))}";
}
