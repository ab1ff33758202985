/*
 * Plays the game in a child process with scripted taps and judges the ads by what the run leaves
 * behind: its last picture, the saved coins and the event log. Play starts one run and hands these
 * back, and CardUp and Coins read them. The tests mostly compare two runs that differ in the frame
 * at which the close button is tapped, once before and once after the card may pay or close. Tap
 * frames are counted at 60 a second, so the 0.2 s load takes about 12 frames.
 */
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop.Tests;

/// <summary>
/// The house ads in the real window: taps are scripted at window pixels of a 540 x 960 window (the
/// reference layout at half size), ads load in 0.2 s, and a rewarded card runs 5 s (300 frames).
/// </summary>
public sealed class AdWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ploverkeep-ads-" + Guid.NewGuid().ToString("N"));

    // Window pixels of what is tapped.
    private const string HintButton = "484,223";
    private const string RetryButton = "270,622";
    private const string X2Button = "270,567";
    private const string CloseButton = "490,163";

    public AdWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Only an IOException is swallowed, so a file still held open after a run does not fail a
        // test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The name picks both the data folder and the picture file, so it must differ between the runs
    /// of a test: a reused name would start from the coins and progress of the run before. Each tap
    /// is "x,y@frame".
    /// </summary>
    private (Screenshot Shot, string DataDir, string Log) Play(string name, string? show, int frames, params string[] taps)
    {
        var data = Path.Combine(_dir, name);
        var file = Path.Combine(_dir, name + ".png");
        var env = new Dictionary<string, string?>
        {
            ["PLOVERKEEP_SHOW"] = show,
            ["PLOVERKEEP_AD_LATENCY_SECONDS"] = "0.2",
            ["PLOVERKEEP_AD_FILL_RATE"] = "1",
            ["PLOVERKEEP_REMOTE_CONFIG_URL"] = null,
        };
        var args = new List<string> { "--data-dir", data, "--seed", "1", "--level", "12", "--frames", frames.ToString(), "--screenshot", file };
        foreach (var t in taps) args.AddRange(["--tap", t]);
        var (code, stdout, stderr) = ProgramRunner.Run(env, [.. args]);
        // Checked before the picture is opened, so a crashed run reports its own output rather
        // than a missing file.
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        return (new Screenshot(file), data, stderr + stdout);
    }

    /// <summary>A full-screen card is up: the margin beside it is dimmed dark.</summary>
    private static bool CardUp(Screenshot s)
    {
        // The three channels are added up: 60 + 60 + 60 = 180 counts as dimmed, 70 + 70 + 70 = 210
        // does not.
        var (r, g, b) = s.At(12, 420);
        return r + g + b < 200;
    }

    /// <summary>
    /// Reads the store the finished run left in its data folder. The fallback of -1 tells a balance
    /// that was never written from a balance of zero.
    /// </summary>
    private static int Coins(string dataDir)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(dataDir, DataLocation.StoreFileName), new Log());
        return store.GetInt("Coin", -1);
    }

    /// <summary>
    /// Tapped at frame 40, the card is up from about frame 52 and has run its 300 frames by about
    /// 352. Closing at 120 is therefore too early for the reward and closing at 380 is late enough.
    /// Both runs stop at frame 420, so their pictures can be compared.
    /// </summary>
    [SkippableFact]
    public void The_banner_runs_along_the_bottom_and_the_hint_video_draws_the_hint_only_when_watched_to_the_end()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var card = Play("hint-card", null, 120, HintButton + "@40");
        Assert.True(CardUp(card.Shot), "no card after the hint button");
        Assert.True(Screenshot.Distance(card.Shot.At(CloseButton.X(), CloseButton.Y() - 20), Screenshot.Hex("#fff4e0")) < 40, "no close button on the rewarded card");

        var early = Play("hint-early", null, 420, HintButton + "@40", CloseButton + "@120");
        var watched = Play("hint-watched", null, 420, HintButton + "@40", CloseButton + "@380");
        Assert.False(CardUp(early.Shot));
        Assert.False(CardUp(watched.Shot));

        // The banner: the cream strip along the bottom edge, in both.
        foreach (var s in new[] { early.Shot, watched.Shot })
            Assert.True(Screenshot.Distance(s.At(150, 958 - 8), Screenshot.Hex("#fbe8cf")) < 30, $"no banner at the bottom: {s.At(150, 950)}");

        // Nothing moves before the line is drawn, so the two runs differ only by the hint's dots.
        var changed = 0;
        // Every second pixel both ways over rows 400 to 799 gives 200 x 270 = 54,000 samples, of
        // which more than 60 must differ clearly.
        for (var y = 400; y < 800; y += 2)
            for (var x = 0; x < 540; x += 2)
                if (Screenshot.Distance(early.Shot.At(x, y), watched.Shot.At(x, y)) > 60) changed++;
        Assert.True(changed > 60, $"the hint was not drawn after the video ({changed} pixels changed)");
    }

    /// <summary>
    /// The card opens at about frame 102 and ends at about 402, so the tap at 150 gives the second
    /// payment up and the tap at 410 keeps it: 25 coins against 25 + 25 = 50.
    /// </summary>
    [SkippableFact]
    public void Double_coins_pays_again_only_when_the_rewarded_card_runs_to_its_end()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var early = Play("x2-early", "complete", 200, X2Button + "@90", CloseButton + "@150");
        var watched = Play("x2-watched", "complete", 440, X2Button + "@90", CloseButton + "@410");
        Assert.Equal(25, Coins(early.DataDir));
        Assert.Equal(50, Coins(watched.DataDir));
        Assert.False(CardUp(watched.Shot));
    }

    /// <summary>
    /// The card opens at about frame 102 and may close about 120 frames later, near 222. The tap at
    /// 110 must be ignored and the tap at 230 must work; the first run stops at 150, before the two
    /// seconds are over.
    /// </summary>
    [SkippableFact]
    public void A_retry_shows_the_interstitial_card_which_closes_only_after_two_seconds()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var up = Play("inter-up", "gameover", 150, RetryButton + "@90", CloseButton + "@110");
        Assert.True(CardUp(up.Shot), "no interstitial card after the retry (or it closed before two seconds)");

        var closed = Play("inter-closed", "gameover", 260, RetryButton + "@90", CloseButton + "@230");
        Assert.False(CardUp(closed.Shot));
        Assert.Contains("watch_ads_interstitial", File.ReadAllText(Path.Combine(closed.DataDir, EventLogFile.FileName)));
    }
}

internal static class TapText
{
    public static int X(this string tap) => int.Parse(tap.Split(',')[0]);
    public static int Y(this string tap) => int.Parse(tap.Split(',')[1]);
}
