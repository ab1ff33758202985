using System.Diagnostics;
using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;
using Xunit.Abstractions;

namespace Ploverkeep.Game.Tests.Game;

/// <summary>
/// The game in a child process, killed in the middle of buying skins, random unlocks, wins and
/// double-coin rewards: what the store holds afterwards is always the state before the action in
/// progress or the state after it, never a part of it (coins spent for no skin, a win's stars
/// without its coins), whether the store commits in the setter or behind it on a writer thread.
/// </summary>
public sealed class ProgressKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ploverkeep-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Coins, the owned skins in order, the skin in use and the won level's stars.</summary>
    private sealed record Progress(int Coins, string Owned, int Skin, int Stars)
    {
        public static Progress Parse(string text)
        {
            var p = text.Split(' ');
            return new Progress(Number(p[0]), p[1], Number(p[2]), Number(p[3]));
        }

        public int[] Skins => ProgressKeys.ParseSkinList(Owned).ToArray();

        public override string ToString() => $"{Coins} coins, skins {Owned}, wearing {Skin}, {Stars} stars";
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_and_what_they_bought_are_stored_whole_whenever_the_game_is_killed(bool writeBehind)
    {
        const int rounds = 60;
        var random = new Random(7);
        var killedIn = new Dictionary<string, int>(StringComparer.Ordinal);
        var failures = new List<string>();
        var watch = Stopwatch.StartNew();
        for (var round = 0; round < rounds; round++)
        {
            if (round % 5 == 0) StartOver();
            // Half the rounds the child kills itself right after a chosen write (inside an action with
            // several writes as often as not); the others are killed from here at a random moment.
            var killAfterWrite = round % 2 == 0 ? random.Next(1, 7) : 0;
            var (lines, code) = RunAndKill(killAfterWrite, random.Next(0, 250), seed: round, writeBehind);
            if (lines.FirstOrDefault(l => l.StartsWith("error", StringComparison.Ordinal)) is { } error)
            {
                failures.Add($"round {round}: the child says {error}");
                continue;
            }
            var ready = lines.FirstOrDefault(l => l.StartsWith("ready ", StringComparison.Ordinal));
            if (ready is null)
            {
                failures.Add($"round {round}: the child never got ready (exit {code}): {string.Join(" | ", lines)}");
                continue;
            }
            var before = Progress.Parse(ready[6..]);
            string? action = null;
            foreach (var line in lines)
            {
                if (line.StartsWith("end ", StringComparison.Ordinal)) (before, action) = (Progress.Parse(line[4..]), null);
                else if (line.StartsWith("begin ", StringComparison.Ordinal)) action = line[6..];
            }
            var kind = action?.Split(' ')[0] ?? "between actions";
            killedIn[kind] = killedIn.GetValueOrDefault(kind) + 1;

            var stored = Stored();
            if (stored != before && (action is null || !IsWholeAction(before, action, stored)))
                failures.Add($"round {round}: killed during '{action ?? "nothing"}' after {before}; the store holds {stored}");
        }
        output.WriteLine($"{rounds} kills in {watch.Elapsed.TotalSeconds:F1} s: " +
                         string.Join(", ", killedIn.OrderBy(k => k.Key).Select(k => $"{k.Value} in {k.Key}")));
        Assert.Empty(failures);
        // The kills did land inside the actions that spend or pay coins.
        Assert.True(killedIn.Keys.Count(k => k is "buy" or "unlock" or "win" or "x2") >= 3, string.Join(", ", killedIn.Keys));
    }

    /// <summary>Whether <paramref name="after"/> is exactly <paramref name="before"/> with the whole of <paramref name="action"/> done.</summary>
    private static bool IsWholeAction(Progress before, string action, Progress after)
    {
        var a = action.Split(' ');
        switch (a[0])
        {
            case "buy":
            {
                int skin = Number(a[1]), price = Number(a[2]);
                return after == before with { Coins = before.Coins - price, Owned = before.Owned + "-" + a[1], Skin = skin };
            }
            case "unlock":
            {
                var price = Number(a[1]);
                var won = after.Skins.Length == before.Skins.Length + 1 ? after.Skins[^1] : -1;
                return won >= 0 && !before.Skins.Contains(won)
                       && after == before with { Coins = before.Coins - price, Owned = before.Owned + "-" + won.ToString(CultureInfo.InvariantCulture), Skin = won };
            }
            case "win": // three stars: 25 coins
                return after == before with { Coins = before.Coins + 25, Stars = 3 };
            case "x2":
                return after == before with { Coins = before.Coins + 25 };
            default:
                return false;
        }
    }

    private (List<string> Lines, int ExitCode) RunAndKill(int killAfterWrite, int delayMs, int seed, bool writeBehind)
    {
        var info = ChildProgram.StartInfo("progress-kill", _folder, TestContent.Root,
            seed.ToString(CultureInfo.InvariantCulture), killAfterWrite.ToString(CultureInfo.InvariantCulture), writeBehind ? "behind" : "now");
        using var child = Process.Start(info)!;
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            for (var line = child.StandardOutput.ReadLine(); line is not null; line = child.StandardOutput.ReadLine())
            {
                lock (lines) lines.Add(line);
                if (line.StartsWith("ready ", StringComparison.Ordinal) || line.StartsWith("error", StringComparison.Ordinal)) ready.Set();
            }
            ready.Set();
        });
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            if (!ready.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the child did not start in 60 s");
            if (killAfterWrite == 0) Thread.Sleep(delayMs);
            else child.WaitForExit(30_000);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
            reader.Wait();
        }
        if (errors.Result.Length > 0) lock (lines) lines.Add("error (stderr) " + errors.Result.Trim());
        lock (lines) return (lines.ToList(), child.ExitCode);
    }

    /// <summary>The progress as the next launch finds it.</summary>
    private Progress Stored()
    {
        using var store = ProgressStoreOpener.OpenSession(_folder, new Log());
        Assert.True(store.IsPersistent);
        return Progress.Parse(ProgressKillChild.Snapshot(store));
    }

    /// <summary>Coins enough for a few skins, only the first skin owned, the level never won.</summary>
    private void StartOver()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        using var store = ProgressStoreOpener.OpenSession(_folder, new Log());
        store.SetInt(ProgressKeys.Coin, 1500);
    }
}
