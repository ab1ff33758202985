using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>
/// Hazards missing a part load, say so once in the log naming the object, and do nothing when the
/// level starts: no exception reaches the frame (the stage rethrows any), and the level plays on.
/// </summary>
public sealed class BrokenHazardTests
{
    [Theory]
    [InlineData(FixtureLevels.BrokenBomb, "'Ball' is tagged Bomb but its parent carries no Explosion")]
    [InlineData(FixtureLevels.OneBarrelGunner, "The gunner 'Gun' needs two barrel objects")]
    [InlineData(FixtureLevels.DryCloud, "The cloud 'Cloud' has no rain template")]
    [InlineData(FixtureLevels.LimitlessCloud, "The cloud 'Cloud' needs two range limits")]
    [InlineData(FixtureLevels.AimlessChaser, "The chaser 'Hunter' has no target")]
    public void A_hazard_missing_a_part_is_named_once_in_the_log_and_does_nothing(int level, string message)
    {
        using var s = new GameFixture(launch: level);

        s.Stick(GameFixture.FarAway);
        s.Step(120);

        Assert.Single(s.Log.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.Equal(level, s.Game.currentLevel);
        var root = s.Level.SceneObject;
        Assert.Empty(root.GetComponentsInChildren<Projectile>());
        foreach (var cloud in root.GetComponentsInChildren<Cloud>()) Assert.Equal(-2f, cloud.Transform.Position.X, 3);
        foreach (var chaser in root.GetComponentsInChildren<MoveToMainCharEntity>()) Assert.False(chaser.moving);
    }
}
