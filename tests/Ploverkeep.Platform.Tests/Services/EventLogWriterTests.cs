using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Tests.Store;

namespace Ploverkeep.Platform.Tests.Services;

/// <summary>The event log appending on a writer thread: each event keeps the time it happened and its place in the order.</summary>
public sealed class EventLogWriterTests
{
    private sealed class SteppingClock : IClock
    {
        public DateTimeOffset Now { get; set; } = new(2031, 4, 5, 12, 0, 0, TimeSpan.Zero);
        public DateTime LocalNow => Now.LocalDateTime;
        public DateTimeOffset UtcNow => Now;
    }

    [Fact]
    public void Events_appended_behind_keep_their_order_and_the_time_they_happened()
    {
        using var temp = new TempFolder();
        var log = new Log();
        var writer = new BackgroundQueue("event writer", log);
        var hold = new ManualResetEventSlim(false);
        writer.Post(() => hold.Wait());
        var clock = new SteppingClock();
        var events = new EventLogFile(temp.Path, clock, log: log, writes: writer);

        var expected = new List<(DateTimeOffset, string)>();
        for (var i = 0; i < 50; i++)
        {
            clock.Now = clock.Now.AddSeconds(1);
            events.Append("win_level_" + i);
            expected.Add((clock.Now, "win_level_" + i));
        }
        clock.Now = clock.Now.AddHours(1); // the writer runs long after: the lines keep their own times
        Assert.False(File.Exists(temp.File(EventLogFile.FileName)));
        hold.Set();
        Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(10)));

        var read = EventLogFile.Read(temp.Path, out var skipped);
        Assert.Equal(0, skipped);
        Assert.Equal(expected, read.Select(e => (e.Time, e.Name)));
    }
}
