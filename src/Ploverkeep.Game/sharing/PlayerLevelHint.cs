using Ploverkeep.Game.Commands;

namespace Ploverkeep.Game.Sharing;

/// <summary>
/// The level checker's hint pass on a player's level: the level plays headless with its own hint as
/// the stroke over <see cref="Seeds"/> seeds, and its hint wins only when every one is won. A level
/// with no hint line, or one that does not play, does not win.
/// </summary>
public static class PlayerLevelHint
{
    /// <summary>Seeds the hint is played with (as the editor's check of a saved level).</summary>
    public const int Seeds = 5;

    /// <summary>Whether the hint of the level <paramref name="text"/> wins on every seed, and how many it won.</summary>
    public static (bool Wins, int Won) Check(string text, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(text);
        var won = 0;
        for (var seed = 1; seed <= Seeds; seed++)
        {
            try
            {
                var run = LevelRun.Play(new LevelRunOptions { LevelText = text, UseHint = true, Seed = seed, ContentRoot = contentRoot, WholeScene = false });
                if (run.Outcome == LevelRunResult.Won) won++;
                else break;
            }
            catch (LevelRunException)
            {
                break;
            }
        }
        return (won == Seeds, won);
    }

    /// <summary>The check, off the game's thread.</summary>
    public static Task<(bool Wins, int Won)> Start(string text, string contentRoot) => Task.Run(() => Check(text, contentRoot));
}
