/*
 * Queues 40 versions of one file while the writer's thread is held, then lets it go while a reader
 * polls the same path. The reader notes each torn or backward read in a shared list, which must be
 * empty at the end. The order is what makes the test sound: hold, queue, check that no file
 * exists, start the reader, release, wait for idle, stop the reader.
 */
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop.Tests;

/// <summary>The data folder's files written "soon": made and written on the writer's thread, in the order asked, never seen half-written.</summary>
public sealed class DataFileWriterTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ploverkeep-data-writer-tests-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Files_are_made_off_the_caller_s_thread_and_land_whole_in_the_order_asked()
    {
        var log = new Log();
        var writer = new BackgroundQueue("data file writes", log);
        var files = new DataFolderFiles(_dir, log, writer);
        var hold = new ManualResetEventSlim(false);
        // Blocks the queue until hold is set, so no write can land before the check that the file
        // is absent.
        writer.Post(() => hold.Wait());
        var caller = Environment.CurrentManagedThreadId;
        var madeOn = new List<int>();
        const int versions = 40;
        for (var i = 1; i <= versions; i++)
        {
            // A copy for each turn: the lambdas run after the loop and would all see i at 41 if
            // they captured it.
            var version = i;
            files.WriteTextSoon("replays/Level7.json", () =>
            {
                lock (madeOn) madeOn.Add(Environment.CurrentManagedThreadId);
                // A large file whose first and last lines both name its version.
                return $"{version}\n" + new string('x', 200_000) + $"\n{version}\n";
            });
        }
        var path = files.PathOf("replays/Level7.json")!;
        Assert.False(File.Exists(path));

        var seen = new List<string>();
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            var last = 0;
            while (!stop.IsCancellationRequested)
            {
                string text;
                try { text = File.ReadAllText(path); }
                catch (FileNotFoundException) { continue; }
                catch (DirectoryNotFoundException) { continue; }
                // A whole file such as 7, the x line, 7 and a final line break splits into four
                // parts, the last one empty. A file cut short has fewer parts or unequal numbers.
                var lines = text.Split('\n');
                if (lines.Length != 4 || lines[0] != lines[2]) { lock (seen) seen.Add("a half-written file"); continue; }
                var version = int.Parse(lines[0], System.Globalization.CultureInfo.InvariantCulture);
                // The reader may miss versions or see one twice; only a step back is an error.
                if (version < last) lock (seen) seen.Add($"version {version} after {last}");
                last = version;
            }
        });
        hold.Set();
        Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(30)));
        stop.Cancel();
        // Wait also rethrows an exception from the reader, and after it the list can be read
        // without the lock.
        reader.Wait();

        Assert.Empty(seen);
        Assert.StartsWith($"{versions}\n", File.ReadAllText(path));
        // One call per version: later writes to the same path do not replace those still queued.
        Assert.Equal(versions, madeOn.Count);
        Assert.DoesNotContain(caller, madeOn);
    }
}
