using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;

namespace Ploverkeep.Game.Tests.Services;

public static class AdsFixtureSteps
{
    /// <summary>Steps whole seconds of game time until <paramref name="loads"/> holds <paramref name="count"/> entries.</summary>
    public static void StepUntilLoads(this GameFixture f, List<double> loads, int count, float maxSeconds)
    {
        Assert.True(f.Host.StepUntil(() => loads.Count >= count, maxSeconds), $"only {loads.Count} loads within {maxSeconds} s");
    }
}
