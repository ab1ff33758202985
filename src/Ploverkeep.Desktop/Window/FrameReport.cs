using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Ploverkeep.Desktop;

/// <summary>
/// Per-frame figures of a window run for the frame benchmark: the time and the bytes allocated by
/// the scene's update and by drawing, the whole frame's time (from the end of one frame on screen to
/// the end of the next, so it holds the wait for the picture too), how many glyph atlases exist, and
/// where the level stands (<see cref="FramePhase"/>), and on Linux the processor time the window's
/// thread spent in the update and the drawing (which a busy machine's other programs do not add
/// to, unlike the clock); at the end the process's peak resident memory.
/// Written to standard output when the run ends (<c>--report-frames</c>), one line a frame.
/// </summary>
public sealed class FrameReport
{
    private readonly List<Frame> _frames = new(4096);
    private long _mark;
    private long _bytes;
    private double _updateUs;
    private long _updateBytes;
    private double _drawUs;
    private long _drawBytes;
    private long _lastShown = Stopwatch.GetTimestamp();
    private double _cpuMark;
    private double _workCpuUs;

    private readonly record struct Frame(double UpdateUs, long UpdateBytes, double DrawUs, long DrawBytes, double FrameUs, int Atlases, string Phase, double WorkCpuUs);

    public void BeginUpdate()
    {
        _cpuMark = ThreadCpuUs();
        Start();
    }

    public void EndUpdate()
    {
        (_updateUs, _updateBytes) = Stop();
        _workCpuUs = ThreadCpuUs() - _cpuMark;
    }

    public void BeginDraw()
    {
        _cpuMark = ThreadCpuUs();
        Start();
    }

    public void EndDraw()
    {
        (_drawUs, _drawBytes) = Stop();
        _workCpuUs += ThreadCpuUs() - _cpuMark;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID
    private static bool _noThreadClock = !OperatingSystem.IsLinux();

    /// <summary>Processor time of the calling thread in microseconds (Linux; -1 elsewhere).</summary>
    private static double ThreadCpuUs()
    {
        if (_noThreadClock) return -1;
        try
        {
            if (ClockGetTime(ThreadCpuClock, out var t) == 0) return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        _noThreadClock = true;
        return -1;
    }

    /// <summary>The frame is on screen: its figures are kept with the atlases made so far and the level's phase.</summary>
    public void EndFrame(int atlases, string phase)
    {
        var now = Stopwatch.GetTimestamp();
        var frameUs = (now - _lastShown) * 1e6 / Stopwatch.Frequency;
        _lastShown = now;
        if (_frames.Count < _frames.Capacity) _frames.Add(new Frame(_updateUs, _updateBytes, _drawUs, _drawBytes, frameUs, atlases, phase, _noThreadClock ? -1 : _workCpuUs));
        (_updateUs, _updateBytes, _drawUs, _drawBytes, _workCpuUs) = (0, 0, 0, 0, 0);
    }

    private void Start()
    {
        _bytes = GC.GetAllocatedBytesForCurrentThread();
        _mark = Stopwatch.GetTimestamp();
    }

    private (double, long) Stop()
    {
        var t = Stopwatch.GetTimestamp();
        var b = GC.GetAllocatedBytesForCurrentThread();
        return ((t - _mark) * 1e6 / Stopwatch.Frequency, b - _bytes);
    }

    public void Write(TextWriter to, TextureCache? textures = null, FontCache? fonts = null)
    {
        var c = CultureInfo.InvariantCulture;
        for (var i = 0; i < _frames.Count; i++)
        {
            var f = _frames[i];
            to.WriteLine(string.Create(c, $"frame {i + 1} update-us {f.UpdateUs:F1} update-bytes {f.UpdateBytes} draw-us {f.DrawUs:F1} draw-bytes {f.DrawBytes} frame-us {f.FrameUs:F1} work-cpu-us {f.WorkCpuUs:F1} atlases {f.Atlases} phase {f.Phase}"));
        }
        if (PeakRssKb() is { } kb) to.WriteLine(string.Create(c, $"peak-rss-kb {kb}"));
        if (textures is not null) to.WriteLine(string.Create(c, $"textures {textures.Count} kb {textures.Bytes / 1024}"));
        if (fonts is not null) to.WriteLine(string.Create(c, $"font-atlases {fonts.Count} kb {fonts.Bytes / 1024}"));
        to.WriteLine(string.Create(c, $"managed-heap-kb {GC.GetTotalMemory(false) / 1024}"));
        to.Flush();
    }

    /// <summary>The process's peak resident set (Linux), or null where it cannot be read.</summary>
    private static long? PeakRssKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                    return kb;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
