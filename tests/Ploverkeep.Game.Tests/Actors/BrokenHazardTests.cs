using Ploverkeep.Game.Actors;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>
/// Hazards missing a part load, say so once in the log naming the object, and do nothing when the
/// level starts: no exception reaches the frame (the stage rethrows any), and the level plays on.
/// </summary>
public sealed class BrokenHazardTests
{
    [Theory]
    [InlineData(HazardFixtures.BrokenBomb, "'Ball' is tagged Bomb but its parent carries no Explosion")]
    [InlineData(HazardFixtures.OneBarrelGunner, "The gunner 'Gun' needs two barrel objects")]
    [InlineData(HazardFixtures.DryCloud, "The cloud 'Cloud' has no rain template")]
    [InlineData(HazardFixtures.LimitlessCloud, "The cloud 'Cloud' needs two range limits")]
    [InlineData(HazardFixtures.AimlessChaser, "The chaser 'Hunter' has no target")]
    public void A_hazard_missing_a_part_is_named_once_in_the_log_and_does_nothing(int level, string message)
    {
        using var s = new ActorStage(level);

        s.Release();
        s.Step(120);

        Assert.Single(s.Log.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.Equal(level, s.Game.currentLevel);
        var root = s.Level.SceneObject;
        Assert.Empty(root.GetComponentsInChildren<Projectile>());
        foreach (var cloud in root.GetComponentsInChildren<Cloud>()) Assert.Equal(-2f, cloud.Transform.Position.X, 3);
        foreach (var chaser in root.GetComponentsInChildren<MoveToMainCharEntity>()) Assert.False(chaser.moving);
    }
}
