/*
 * Checks which of several components of one type SceneSingleton gives as Current. Two private
 * components claim the slot as they are created, one through FirstWins and one through LastWins,
 * and both hand it back through Release when destroyed. The test makes three of each, then
 * destroys losers before winners, with a step after each round so that the ends take effect before
 * Current is read.
 */
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tests.Objects;

public class SceneSingletonTests
{
    private sealed class Keeper : Component
    {
        protected internal override void OnCreate() => SceneSingleton<Keeper>.FirstWins(this);
        protected internal override void OnDestroyed() => SceneSingleton<Keeper>.Release(this);
    }

    private sealed class Newcomer : Component
    {
        protected internal override void OnCreate() => SceneSingleton<Newcomer>.LastWins(this);
        protected internal override void OnDestroyed() => SceneSingleton<Newcomer>.Release(this);
    }

    [Fact]
    public void The_first_or_the_last_made_answers_and_a_losers_end_leaves_the_winner()
    {
        using var host = new GameHost(new SceneOptions { RethrowExceptions = true });
        var keepers = new List<Keeper>();
        var newcomers = new List<Newcomer>();
        host.Build(s =>
        {
            for (var i = 0; i < 3; i++)
            {
                keepers.Add(s.CreateObject("keeper" + i).AddComponent<Keeper>());
                newcomers.Add(s.CreateObject("newcomer" + i).AddComponent<Newcomer>());
            }
        });
        host.Step();
        // The using declaration keeps the scene entered to the end of the method, so the later
        // reads of Current are covered too.
        using var entered = host.Scene.Enter();
        Assert.Same(keepers[0], SceneSingleton<Keeper>.Current);
        Assert.Same(newcomers[2], SceneSingleton<Newcomer>.Current);

        // One loser of each kind goes first; its Release must not empty a slot that another
        // component holds.
        keepers[1].SceneObject.Destroy();
        newcomers[0].SceneObject.Destroy();
        host.Step();
        Assert.Same(keepers[0], SceneSingleton<Keeper>.Current);
        Assert.Same(newcomers[2], SceneSingleton<Newcomer>.Current);

        keepers[0].SceneObject.Destroy();
        newcomers[2].SceneObject.Destroy();
        host.Step();
        Assert.Null(SceneSingleton<Keeper>.Current);
        Assert.Null(SceneSingleton<Newcomer>.Current);
    }
}
