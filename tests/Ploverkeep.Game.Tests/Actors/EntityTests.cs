/*
 * Checks the height below which an Entity drops out of play: one step is run with a crate at, just
 * under or well above it, and its active state and moving flag must agree.
 */
using Ploverkeep.Game.Actors;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Tests.Actors;

public sealed class EntityTests
{
    [Theory]
    [InlineData(-8f, true)]
    [InlineData(-8.001f, false)]
    [InlineData(3f, true)]
    public void An_entity_below_y_minus_8_is_hidden_and_stops_moving(float y, bool staysShown)
    {
        using var host = new GameHost(new SceneOptions { RethrowExceptions = true });
        Entity entity = null!;
        host.Build(scene =>
        {
            var parent = scene.CreateObject("Level");
            parent.Transform.LocalPosition = new System.Numerics.Vector3(0, -1, 0);
            var o = scene.CreateObject("Crate", parent.Transform);
            // The parent's -1 cancels the + 1, so world y is y. A check of the local position
            // would see about -7.001 for -8.001 and keep the crate.
            o.Transform.LocalPosition = new System.Numerics.Vector3(0, y + 1, 0);
            entity = o.AddComponent<Entity>();
            entity.moving = true;
        });

        host.Step();

        Assert.Equal(staysShown, entity.SceneObject.ActiveSelf);
        Assert.Equal(staysShown, entity.moving);
    }
}
