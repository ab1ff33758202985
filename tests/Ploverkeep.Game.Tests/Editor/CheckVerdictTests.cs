/*
 * Compares whole sentences from BackgroundLevelCheck.Say with expected text, so the wording, the
 * order of the failures and the punctuation between them are all pinned. No level is run: Row
 * builds a check result by hand, Verdicts pairs such rows with a cross tally and the sentence due,
 * and the single theory feeds each pair to Say.
 */
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Editor;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>The editor's verdict on a saved level: "passes" only when every pass the build makes passes, else the failing passes by name.</summary>
public sealed class CheckVerdictTests
{
    /// <summary>
    /// With only 45 given, the row passes: 45 of 45 robust wins leave the missed text empty, and no
    /// cheap winner means 0 ink. A named cheap winner gets 12 ink, which is under half (20) of the
    /// 40 the hint runs use.
    /// </summary>
    private static LevelCheckRow Row(int robustWon, string? cheapWinner = null, int[]? crossWinners = null)
    {
        var hint = Enumerable.Range(1, 5).Select(_ => new LevelRunResult(21, LevelRunResult.Won, 2, 40, 120, 6)).ToArray();
        return new LevelCheckRow(21, hint, new LevelRunResult(21, LevelRunResult.Lost, 0, 3, 120, 2), new System.Numerics.Vector2(2, 2), null)
        {
            Robust = new LevelCheckRow.RobustTally(robustWon, 45, robustWon < 45 ? "shifted left ×5" : ""),
            Shortcuts = new LevelCheckRow.ShortcutTally(300, cheapWinner, cheapWinner is null ? 0 : 12),
            CrossWinners = crossWinners,
        };
    }

    /// <summary>
    /// The limits are met by numbers: 30 of 45 is about 67 %, under 80 %. A null tally adds nothing
    /// about cross to the sentence. In the last case six levels are won, so four are named and the
    /// rest become "2 more".
    /// </summary>
    public static TheoryData<LevelCheckRow, LevelChecker.CrossTally?, string> Verdicts => new()
    {
        { Row(45), new([], [], []), "Level 21 passes: hint wins 5/5 seeds, traced a little off wins 45/45, no cheap stroke wins, no other level's hint wins it" },
        { Row(30), new([], [], []), "Level 21 fails robust: the hint traced a little off won 30 of 45 runs, under 80 % (missed: shifted left ×5)" },
        { Row(45, "short bar"), null, "Level 21 fails shortcuts: 'short bar' wins on every seed for 12 ink, under half the hint's 40" },
        { Row(30), new([7], [1, 2, 3, 4, 5, 6], []),
            "Level 21 fails robust, cross: the hint traced a little off won 30 of 45 runs, under 80 % (missed: shifted left ×5); the hint of level 7 wins it; its hint wins levels 1, 2, 3, 4 and 2 more" },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void The_verdict_says_passes_only_when_every_pass_passes_and_names_each_failing_one(LevelCheckRow row, LevelChecker.CrossTally? cross, string said) =>
        Assert.Equal(said, BackgroundLevelCheck.Say(row, cross));
}
