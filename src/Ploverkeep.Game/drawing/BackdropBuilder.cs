using System.Numerics;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Drawing;

/// <summary>Builds the camera and the meadow behind the levels.</summary>
internal static class BackdropBuilder
{
    public static Camera Build(Scene scene, UiKit kit)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = GameScene.CameraSize;
        // The level stays inside the safe area: clear of notches and of the strip the ad banner keeps.
        camera.FitsSafeArea = true;
        camera.BackgroundColor = Color.FromHex("#bfe6ff");
        var background = scene.CreateObject("Background");
        var bg = background.AddComponent<SpriteRenderer>();
        bg.Sprite = kit.Sprite("Sprites/bg_meadow");
        bg.Size = new Vector2(GameScene.CameraSize * 2 * 1080f / 1920f * 1.3f, GameScene.CameraSize * 2 * 1.3f);
        bg.SortingOrder = -100;
        return camera;
    }
}
