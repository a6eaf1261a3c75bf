using System.Buffers.Text;
using Microsoft.Win32.SafeHandles;

namespace Halvex.WebView;

/// <summary>
/// What the system says a process holds, as its watchdog reads it ten times a second. The kernel's figure is read from a file kept
/// open into a buffer on the stack: read as text, it was the only garbage that the game made at home, megabytes that the collector
/// let pile up before it looked, and kept the pages of after.
/// </summary>
internal sealed class ResidentMemory(int processId) : IDisposable
{
    // Seven decimal counts of pages, each of at most 20 digits, with a space or the line's end after each.
    private const int MostStatmBytes = 7 * 21;

    private static readonly long PageBytes = Environment.SystemPageSize;

    // Checks that run late may overlap, and the end of the process may come during one.
    private readonly Lock _lock = new();
    private SafeFileHandle? _statm;

    // Once the process has gone, or the system does not say, asking again would only throw again.
    private bool _isDone;

    /// <summary>The resident bytes; 0 once the process has gone, or where the system does not say.</summary>
    public long Bytes()
    {
        Span<byte> text = stackalloc byte[MostStatmBytes];
        int length;
        lock (_lock)
        {
            if (_isDone)
                return 0;
            try
            {
                // Opened once: the open file stays with the process that it was opened for, and fails to read once it has gone.
                _statm ??= File.OpenHandle($"/proc/{processId}/statm");
                length = RandomAccess.Read(_statm, text, fileOffset: 0);
            }
            catch (Exception exception) when (IsForGood(exception) || (exception is IOException && _statm is not null))
            {
                Close();
                return 0;
            }
            catch (IOException)
            {
                // Such as a moment without a free file descriptor: the next look tries again.
                return 0;
            }
        }

        return ResidentPages(text[..length]) * PageBytes;
    }

    public void Dispose()
    {
        lock (_lock)
            Close();
    }

    // No such process, or a system without this file or that hides it.
    private static bool IsForGood(Exception exception) => exception is FileNotFoundException or DirectoryNotFoundException
        or UnauthorizedAccessException or PlatformNotSupportedException;

    private void Close()
    {
        _isDone = true;
        _statm?.Dispose();
        _statm = null;
    }

    /// <summary>The second count of the line, or 0 if it has none.</summary>
    internal static long ResidentPages(ReadOnlySpan<byte> statm)
    {
        var space = statm.IndexOf((byte)' ');
        return space >= 0 && Utf8Parser.TryParse(statm[(space + 1)..], out long pages, out _) ? pages : 0;
    }
}
