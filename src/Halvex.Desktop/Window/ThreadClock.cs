using System.Runtime.InteropServices;

namespace Halvex.Desktop;

/// <summary>
/// The processor time that the calling thread has had. Beside the wall clock it tells a frame's own work from its waits for the
/// renderer's other threads, which are asleep on this one.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadTime = 3;
    private const long NanosecondsPerTick = 100;

    /// <summary>The thread's processor time so far; zero where the system does not say.</summary>
    public static TimeSpan Now()
    {
        if (!OperatingSystem.IsLinux() || GetTime(ThreadTime, out var time) != 0)
            return TimeSpan.Zero;
        return TimeSpan.FromTicks((time.Seconds * 1_000_000_000 + time.Nanoseconds) / NanosecondsPerTick);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out Timespec time);
}
