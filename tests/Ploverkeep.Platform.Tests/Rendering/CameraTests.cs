/*
 * Puts a camera into a scene host of a given screen size and checks that pixel and world
 * coordinates convert into each other. Screen y grows downward from the top edge while world y
 * grows upward, and the orthographic size is half the visible world height. The rows vary
 * resolution and camera position, so an error in either shows.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(1080, 1920, 0f, 0f)]
    [InlineData(540, 960, 1.5f, -2f)]
    [InlineData(405, 720, -3f, 4f)]
    public void Screen_and_world_convert_both_ways_with_half_the_view_height_as_size(int w, int h, float camX, float camY)
    {
        using var host = new GameHost(new SceneOptions { ScreenWidth = w, ScreenHeight = h });
        var cam = host.Scene.CreateObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5.35f;
        cam.Transform.LocalPosition = new Vector3(camX, camY, -10);

        // The top edge of the screen is 5.35 units above the camera, the centre is the camera.
        AssertNear(new Vector2(camX, camY + 5.35f), cam.ScreenToWorld(new Vector2(w / 2f, 0)));
        AssertNear(new Vector2(camX, camY), cam.ScreenToWorld(new Vector2(w / 2f, h / 2f)));
        // An off-centre point, so a swapped or mirrored axis cannot cancel out.
        var world = new Vector2(camX + 1.25f, camY - 3.5f);
        AssertNear(world, cam.ScreenToWorld(cam.WorldToScreen(world)));
        AssertNear(cam.WorldToScreen(world), Vector2.Transform(world, cam.WorldToScreenMatrix));
        // Nothing here assigns MainCamera, so adding the component has to be enough.
        Assert.Same(cam, host.Scene.MainCamera);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
