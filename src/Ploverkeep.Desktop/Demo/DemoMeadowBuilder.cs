/*
 * Builds the world behind the demo: camera, background picture, ground, ledge, spikes and cloud.
 * Nothing is returned or kept, as the pieces need no control afterwards. Depth comes from the
 * sorting orders, rising from -100 for the background through -10 for the ground to -5 for the
 * cloud, which leaves all of it behind the ink at 30.
 */
using System.Numerics;
using Ploverkeep.Platform.Rendering;
using Camera = Ploverkeep.Platform.Rendering.Camera;

namespace Ploverkeep.Desktop;

/// <summary>The demo's sky and meadow: the camera, the background, grass and dirt tiles, a wooden ledge with spikes hanging under it, a drifting cloud.</summary>
public static class DemoMeadowBuilder
{
    public static void Build(DemoKit kit)
    {
        var camObj = kit.Scene.CreateObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = DemoLayout.CameraSize;
        cam.BackgroundColor = Color.FromHex(DemoLayout.SkyColorHex);

        var bg = kit.Scene.CreateObject("Background").AddComponent<SpriteRenderer>();
        bg.Sprite = kit.Sprite(DemoLayout.Background);
        // The orthographic size is half the visible height, so doubling it gives the full height,
        // and 1080/1920 gives the matching portrait width. A window wider than 9:16 shows the sky
        // colour at the sides.
        bg.Size = new Vector2(DemoLayout.CameraSize * 2f * 1080f / 1920f, DemoLayout.CameraSize * 2f);
        bg.SortingOrder = -100;

        var ground = kit.Scene.CreateObject("Ground").AddComponent<TileMap>();
        ground.SortingOrder = -10;
        var grass = kit.Sprite("Sprites/tile_grass");
        var dirt = kit.Sprite("Sprites/tile_dirt");
        // Eight columns, each with grass in row -2 and four rows of dirt beneath it, -6 to -3.
        for (var x = -4; x <= 3; x++)
        {
            ground.SetTile(new Cell(x, -2), grass);
            for (var y = -6; y <= -3; y++) ground.SetTile(new Cell(x, y), dirt);
        }
        // A wooden ledge at the top left with spikes hanging under it (the spike picture flipped).
        var ledge = kit.Scene.CreateObject("Ledge").AddComponent<TileMap>();
        ledge.SortingOrder = -9;
        var wood = kit.Sprite("Sprites/tile_wood");
        ledge.SetTile(new Cell(-4, 2), wood);
        ledge.SetTile(new Cell(-3, 2), wood);
        ledge.SetTile(new Cell(-2, 2), wood);
        for (var i = 0; i < 2; i++)
        {
            var spikes = kit.Scene.CreateObject("Spikes").AddComponent<SpriteRenderer>();
            spikes.Sprite = kit.Sprite("Sprites/spikes");
            spikes.FlipY = true;
            // Puts the two spikes at x -2.5 and -1.5, one unit apart. Their order of -8 draws them
            // over the ledge at -9.
            spikes.Transform.LocalPosition = new Vector3(-2.5f + i, 1.75f, 0);
            spikes.SortingOrder = -8;
        }

        var cloud = kit.Scene.CreateObject("Cloud");
        cloud.Transform.LocalPosition = new Vector3(1.75f, 2.75f, 0);
        var cloudSprite = cloud.AddComponent<SpriteRenderer>();
        cloudSprite.Sprite = kit.Sprite("Sprites/cloud");
        cloudSprite.SortingOrder = -5;
        var drift = cloud.AddComponent<Animator>();
        // A state with motion but no frames, so the cloud keeps its one sprite and only sways,
        // three times as far sideways as up and down.
        drift.AddState(new AnimatorState("Drift") { Motion = new ProceduralMotion { BobAmplitude = new Vector2(0.12f, 0.04f), BobFrequency = 0.15f } });
        drift.DefaultState = "Drift";
    }
}
