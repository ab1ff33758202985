// The progress store under kill -9: a child process opens a data folder the way the window does
// and writes progress as fast as it can, printing each value once the store has it on disk; the
// parent kills it at a random moment, then opens the folder again and checks that the store opens
// without being taken for damaged, that the lock was let go, and that no acknowledged value is lost.
// Some rounds start from an empty folder, so kills land inside the very first launch too.
//
//   dotnet run -c Release --project bench/StoreKill -- [rounds] [seed]      (see run.sh)
//   dotnet run -c Release --project bench/StoreKill -- child DIR            (what the parent starts)
using System.Diagnostics;
using System.Globalization;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

if (args is ["child", var folder]) return StoreKillChild.Run(folder);

var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 400;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
return StoreKillParent.Run(rounds, seed);

/// <summary>Writes progress until killed; "ack N" on stdout once value N is on disk.</summary>
internal static class StoreKillChild
{
    public static int Run(string folder)
    {
        var log = new Log();
        using var store = ProgressStoreOpener.OpenSession(folder, log);
        if (!store.IsPersistent)
        {
            Console.Out.WriteLine("not-persistent " + string.Join(" | ", log.Lines));
            return 3;
        }
        var start = store.GetInt("Coin", 0);
        Console.Out.WriteLine("start " + start.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        for (var n = start + 1; ; n++)
        {
            // A win as the game writes it: the coins, then the best stars, then the level.
            store.SetInt("Coin", n);
            store.SetInt("LevelStar" + (n % 50 + 1).ToString(CultureInfo.InvariantCulture), n % 3 + 1);
            store.SetString("UnlockedSkins", "0-" + (n % 7).ToString(CultureInfo.InvariantCulture));
            store.SetInt("CurrentLevel", n);
            if (store.UnsavedCount == 0)
            {
                Console.Out.WriteLine("ack " + n.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }
        }
    }
}

/// <summary>Kills children at random moments and checks the store after each kill.</summary>
internal static class StoreKillParent
{
    public static int Run(int rounds, int seed)
    {
        var random = new Random(seed);
        var root = Directory.CreateTempSubdirectory("ploverkeep-kill-").FullName;
        var folder = Path.Combine(root, "data");
        var self = Environment.ProcessPath!;
        var dll = typeof(StoreKillChild).Assembly.Location;
        int failures = 0, firstLaunches = 0, acked = 0, damaged = 0, lost = 0, notReopened = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            for (var round = 1; round <= rounds; round++)
            {
                // One round in five starts from nothing: the kill may land in the first launch.
                var fresh = round % 5 == 1;
                if (fresh)
                {
                    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                    firstLaunches++;
                }
                var info = self.EndsWith("dotnet", StringComparison.Ordinal) || self.EndsWith("dotnet.exe", StringComparison.Ordinal)
                    ? new ProcessStartInfo(self) { ArgumentList = { dll, "child", folder } }
                    : new ProcessStartInfo(self) { ArgumentList = { "child", folder } };
                info.RedirectStandardOutput = true;
                using var child = Process.Start(info)!;
                var lastAck = -1;
                var start = -1;
                var reader = Task.Run(() =>
                {
                    for (var line = child.StandardOutput.ReadLine(); line is not null; line = child.StandardOutput.ReadLine())
                    {
                        if (line.StartsWith("ack ", StringComparison.Ordinal)) Volatile.Write(ref lastAck, int.Parse(line[4..], CultureInfo.InvariantCulture));
                        else if (line.StartsWith("start ", StringComparison.Ordinal)) start = int.Parse(line[6..], CultureInfo.InvariantCulture);
                        else Console.Error.WriteLine($"round {round}: child says {line}");
                    }
                });
                // From inside the start-up (the store being created) to well into the writes.
                Thread.Sleep(random.Next(fresh ? 20 : 60, fresh ? 250 : 400));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                reader.Wait();
                if (lastAck >= 0) acked++;

                var log = new Log();
                using var store = ProgressStoreOpener.OpenSession(folder, log);
                var coin = store.GetInt("Coin", 0);
                var problems = new List<string>();
                if (log.Lines.Count > 0) { damaged++; problems.Add("log: " + string.Join(" | ", log.Lines)); }
                if (!store.IsPersistent) { notReopened++; problems.Add("the store did not reopen for writing (lock kept?)"); }
                if (coin < lastAck) { lost++; problems.Add($"acknowledged {lastAck}, stored {coin}"); }
                if (coin > 0 && store.GetInt("CurrentLevel", 0) < lastAck) { lost++; problems.Add("the level lags the last acknowledged write"); }
                if (problems.Count > 0)
                {
                    failures++;
                    Console.Error.WriteLine($"round {round} (start {start}, last ack {lastAck}): {string.Join("; ", problems)}");
                    Console.Error.WriteLine("  files: " + string.Join(", ", Directory.GetFiles(folder).Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length}")));
                }
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        Console.Out.WriteLine(
            $"{rounds} kills ({firstLaunches} in a first launch) in {watch.Elapsed.TotalSeconds:F0} s; {acked} after at least one acknowledged write; " +
            $"stores taken for damaged: {damaged}; not reopened for writing: {notReopened}; acknowledged writes lost: {lost}; rounds failed: {failures}");
        return failures == 0 ? 0 : 1;
    }
}
