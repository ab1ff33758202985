using System.Numerics;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Support;

/// <summary>The real game scene in a headless host at 1/60 s, launched on a chosen stored level
/// (from the test content unless another content folder is given).</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int? currentLevel = null, IKeyValueStore? store = null, int seed = 1, string? contentRoot = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        if (currentLevel is { } level) Store.SetInt(ProgressKeys.CurrentLevel, level);
        Log = new Log();
        Host = new GameHost(new SceneOptions { Store = Store, ContentRoot = contentRoot ?? TestContent.Root, Log = Log, Seed = seed, RethrowExceptions = true });
        GameScene.Build(Host.Scene);
        Host.Step(); // launch: straight into the stored level
        Host.Step(); // the level's own start
    }

    public GameHost Host { get; }
    public IKeyValueStore Store { get; }
    public Log Log { get; }
    public Scene Scene => Host.Scene;

    public GameController Game => GameController.Instance!;
    public HomeController Home => HomeController.Instance!;
    public DrawTool Draw => Game.drawTool!;
    public LevelController Level => Game.currentLevelController!;
    public PhysicLine2D? Line => Draw.drawedLine?.GetComponent<PhysicLine2D>() ?? Draw.currentLine;
    public List<string> Events => AnalyticsController.Instance!.Logged;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Press(float x, float y)
    {
        Host.PressWorld(new Vector2(x, y));
        Host.Step();
    }

    public void MoveTo(float x, float y)
    {
        Host.MoveWorld(new Vector2(x, y));
        Host.Step();
    }

    public void Release()
    {
        Host.Release();
        Host.Step();
    }

    /// <summary>
    /// The least line that starts the level: a press at (x, y) and a drag of two point spacings to the
    /// right, so the stroke accepts two points, then the release.
    /// </summary>
    public void Stick(float x, float y)
    {
        Press(x, y);
        MoveTo(x + 2 * Draw.PointSpacing, y);
        Release();
    }

    public void Dispose() => Host.Dispose();
}
