/*
 * Checks how canvases adapt to the screen: the scaler's choice between width and height, the panel
 * kept inside the safe area, and the events for resizes and turns. Tests build objects in a
 * GameHost batch, change the simulated screen or phone, then step frames so that the components
 * notice. SafeAreaFitter is read through static members, yet its answers belong to a scene, so
 * disposing each host matters to the tests that follow.
 */
using System.Numerics;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.UI;

public class ScreenFittingTests
{
    private sealed class Phone : IDeviceInfo
    {
        public bool IsMobilePlatform { get; set; } = true;
        public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
    }

    private static GameHost Host(int w, int h, Phone? phone = null)
    {
        var host = new GameHost(new SceneOptions { ScreenWidth = w, ScreenHeight = h, RethrowExceptions = true });
        // The phone goes in before the host is returned, and so before a test can build a
        // component that asks for it.
        if (phone is not null) host.Scene.Services.Set<IDeviceInfo>(phone);
        return host;
    }

    /// <summary>
    /// Call this inside a Build batch, so that SafeAreaTransform is assigned before the fitter
    /// first starts. With withPanel false the fitter has no panel to move and the returned panel is
    /// null; such tests use only its events and sizes.
    /// </summary>
    private static (SafeAreaFitter fitter, RectTransform? panel) Fitter(Scene s, string name, bool withPanel)
    {
        var canvas = s.CreateObject(name);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var fitter = canvas.AddComponent<SafeAreaFitter>();
        RectTransform? panel = null;
        if (withPanel)
        {
            panel = s.CreateObject("SafeArea", canvas.Transform).AddComponent<RectTransform>().Stretch();
            fitter.SafeAreaTransform = panel;
        }
        return (fitter, panel);
    }

    /// <summary>
    /// Width divided by height decides. 1080/1920 is 0.5625 and gives 0, while 1536/2048 is 0.75
    /// and gives 1. The 1080 by 1800 row sits on 0.6 itself and expects 1, so the boundary falls on
    /// the height side.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 2340, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1080, 1620, 1f)]
    [InlineData(1080, 1800, 1f)]
    public void The_scalers_match_height_only_on_screens_wider_than_three_to_five(int w, int h, float match)
    {
        using var host = Host(w, h);
        CanvasScaler a = null!, b = null!;
        host.Build(s =>
        {
            a = s.CreateObject("a").AddComponent<CanvasScaler>();
            b = s.CreateObject("b").AddComponent<CanvasScaler>();
            // 0.5 is neither of the expected results, so a scaler the controller failed to reach
            // would show up.
            a.MatchWidthOrHeight = 0.5f;
            b.MatchWidthOrHeight = 0.5f;
            s.CreateObject("controller").AddComponent<CanvasController>().canvases = [a, b];
        });
        Assert.Equal(match, a.MatchWidthOrHeight);
        Assert.Equal(match, b.MatchWidthOrHeight);

        host.Scene.Screen.Resize(h, w); // turned: the choice is not made again
        host.Step(3);
        Assert.Equal(match, a.MatchWidthOrHeight);
    }

    [Fact]
    public void A_top_notch_keeps_the_panel_below_it()
    {
        using var host = Host(1080, 2340, new Phone());
        host.Scene.Screen.SafeArea = new SafeRect(0, 0, 1080, 2260);
        RectTransform panel = null!;
        host.Build(s => panel = Fitter(s, "Canvas", withPanel: true).panel!);
        Assert.Equal(Vector2.One, panel.AnchorMax); // fitted at its first start, not before
        host.Step();
        // Anchors are fractions of the screen. The safe area starts at the bottom left corner, so
        // the minimum stays at zero, and its height gives 2260 / 2340 = 0.9658 for the top.
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(1f, panel.AnchorMax.X);
        Assert.Equal(0.9658f, panel.AnchorMax.Y, 4);
        Assert.Equal(new Vector2(1080, 2260), SafeAreaFitter.GetSafeAreaSize());
        Assert.Equal(new Vector2(1080, 2340), SafeAreaFitter.GetCanvasSize());
    }

    [Fact]
    public void A_safe_area_change_refits_every_fitter_and_an_orientation_change_is_announced()
    {
        var phone = new Phone();
        using var host = Host(1080, 2340, phone);
        RectTransform first = null!, second = null!;
        host.Build(s =>
        {
            first = Fitter(s, "A", withPanel: true).panel!;
            second = Fitter(s, "B", withPanel: true).panel!;
        });
        var turns = 0;
        SafeAreaFitter.onOrientationChange += () => turns++;
        // The handler is already attached for this first frame, so an announcement made at start
        // would be counted too and break the total of one below.
        host.Step();

        host.Scene.Screen.SafeArea = new SafeRect(0, 120, 1080, 2100);
        host.Step();
        // The safe area now begins 120 pixels up, which is 120 / 2340 = 0.0513 of the height. Both
        // panels must move, though a single change was made.
        Assert.Equal(120f / 2340f, first.AnchorMin.Y, 4);
        Assert.Equal(120f / 2340f, second.AnchorMin.Y, 4);

        phone.Orientation = ScreenOrientation.LandscapeRight;
        // Two frames pass after one turn, so an event raised on every landscape frame would count
        // 2.
        host.Step(2);
        Assert.Equal(1, turns);
        Assert.True(SafeAreaFitter.isLandscape);
    }

    [Fact]
    public void A_window_resize_is_announced_once_per_new_size_and_sets_landscape_by_shape()
    {
        using var host = Host(540, 960);
        host.Build(s => Fitter(s, "Canvas", withPanel: false));
        var sizes = new List<string>();
        // The landscape flag is read inside the handler, so each entry also proves that the flag
        // was updated before the event was raised.
        SafeAreaFitter.onResolutionChange += () => sizes.Add($"{host.Scene.Screen.Width}x{host.Scene.Screen.Height}:{SafeAreaFitter.isLandscape}");
        host.Step(3);
        Assert.Empty(sizes);

        host.Scene.Screen.Resize(800, 600);
        host.Step(3);
        // The same size again must add no entry to the list.
        host.Scene.Screen.Resize(800, 600);
        host.Step(2);
        host.Scene.Screen.Resize(450, 800);
        host.Step();
        Assert.Equal(["800x600:True", "450x800:False"], sizes);
    }

    [Fact]
    public void Only_the_first_fitter_watches_the_screen_until_it_is_gone()
    {
        using var host = Host(540, 960);
        SafeAreaFitter first = null!;
        host.Build(s =>
        {
            first = Fitter(s, "A", withPanel: false).fitter;
            Fitter(s, "B", withPanel: false);
        });
        var changes = 0;
        SafeAreaFitter.onResolutionChange += () => changes++;
        host.Step();

        first.SceneObject.SetActive(false); // still registered first, so nobody watches
        host.Scene.Screen.Resize(700, 700);
        host.Step(3);
        Assert.Equal(0, changes);

        first.SceneObject.Destroy(); // the second takes over
        // The resize to 700 by 700 went unreported while the first fitter was hidden. No other
        // resize follows, so the one change counted here is that same resize, noticed late by the
        // second fitter.
        host.Step(2);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Two_scenes_keep_their_own_fitter_state()
    {
        using var a = Host(540, 960);
        a.Build(s => Fitter(s, "A", withPanel: false));
        // The inner block disposes the second host before the last assertion. While both live, the
        // static getter answers for the newer scene; afterwards it must answer for the older one
        // again.
        using (var b = Host(1080, 1920))
        {
            b.Build(s => Fitter(s, "B", withPanel: false));
            Assert.Equal(new Vector2(1080, 1920), SafeAreaFitter.GetCanvasSize());
        }
        Assert.Equal(new Vector2(540, 960), SafeAreaFitter.GetCanvasSize());
    }
}
