using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ploverkeep.Bench;

/// <summary>
/// The processor time the calling thread has used, in milliseconds (Linux; elsewhere the wall clock).
/// On a loaded machine a frame's wall time counts the time the thread waited for a core; this does not.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID
    private static readonly long[] Buffer = new long[2];

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, [Out] long[] timespec);

    public static double NowMs()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, Buffer) == 0) return Buffer[0] * 1e3 + Buffer[1] / 1e6;
        return Stopwatch.GetTimestamp() * 1e3 / Stopwatch.Frequency;
    }
}
