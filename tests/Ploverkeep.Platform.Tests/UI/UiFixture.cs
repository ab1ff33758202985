using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Tests.UI;

/// <summary>A scene with one canvas scaled from the 1080 × 1920 reference, and helpers to place elements.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960, float match = 0f)
    {
        Host = new GameHost(new SceneOptions { ScreenWidth = width, ScreenHeight = height, RethrowExceptions = true });
        var root = Scene.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        Canvas = root.AddComponent<Canvas>();
        Scaler = root.AddComponent<CanvasScaler>();
        Scaler.MatchWidthOrHeight = match;
    }

    public GameHost Host { get; }
    public Scene Scene => Host.Scene;
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public UiSystem Ui => UiSystem.Of(Scene);

    /// <summary>An element with its pivot and anchors at <paramref name="anchor"/>, offset and sized in reference units.</summary>
    public RectTransform Element(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rt = Scene.CreateObject(name, parent ?? Canvas.Transform).AddComponent<RectTransform>();
        return rt.Anchor(anchor, position, size);
    }

    public UiImage Image(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null) =>
        Element(name, anchor, position, size, parent).SceneObject.AddComponent<UiImage>();

    public Button ButtonAt(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = Image(name, anchor, position, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Presses at a screen point, steps, moves through the other points one frame each, releases and steps.</summary>
    public void Tap(params Vector2[] path)
    {
        Host.Pointer.Press(path[0]);
        Host.Step();
        foreach (var p in path.Skip(1))
        {
            Host.Pointer.MoveTo(p);
            Host.Step();
        }
        Host.Pointer.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
