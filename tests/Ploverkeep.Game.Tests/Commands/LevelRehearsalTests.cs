/*
 * Checks that LevelRehearsal.Run plays a level to its win over a ResourceLoader the caller goes on
 * using, and that it answers false for a level that does not exist.
 */
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Tests.Commands;

public class LevelRehearsalTests
{
    [Fact]
    public void A_rehearsal_plays_the_level_to_its_win_over_the_shared_loader_and_a_real_run_after_it_plays_the_same()
    {
        var loader = new ResourceLoader(TestContent.Shipped, new Log());
        var sprites = new List<Sprite>();
        var won = false;
        // Both values are taken inside the callback, from the rehearsal's own scene and game
        // controller. The flag is assigned afresh at each call, so the last call decides.
        Assert.True(LevelRehearsal.Run(loader, 10, s =>
        {
            sprites.AddRange(s.AllComponents.OfType<SpriteRenderer>().Select(r => r.Sprite!).Where(p => p is not null));
            won = Ploverkeep.Game.Flow.GameController.Instance?.currentLevelController?.complete == true;
        }));
        Assert.True(won);
        // The level's pictures came from the shared loader: the real scene gets the very same ones.
        Assert.NotEmpty(sprites);
        // Same compares references, so a second load that made an equal but new Sprite would fail.
        Assert.All(sprites, s => Assert.Same(s, loader.LoadSprite(s.Path)));

        var alone = LevelRun.Play(new LevelRunOptions { Level = 10, UseHint = true, Seed = 3, ContentRoot = TestContent.Shipped });
        // Only the loader differs from the run above, so anything the rehearsal left in it that
        // alters play shows up as a difference.
        var after = LevelRun.Play(new LevelRunOptions { Level = 10, UseHint = true, Seed = 3, ContentRoot = TestContent.Shipped, Resources = loader });
        Assert.Equal(alone, after);
    }

    [Fact]
    public void A_level_that_does_not_exist_is_no_rehearsal_and_no_error()
    {
        var loader = new ResourceLoader(TestContent.Shipped, new Log());
        Assert.False(LevelRehearsal.Run(loader, 9999));
    }
}
