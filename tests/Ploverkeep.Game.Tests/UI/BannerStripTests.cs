using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.UI;

/// <summary>
/// The front end keeps a strip along the bottom for the ad banner out of the screen's safe area
/// (150 px of the 1080 × 1920 screen, as the desktop does): nothing the player plays on or presses lies in it.
/// </summary>
public sealed class BannerStripTests
{
    private const float Strip = 150f;

    private static GameFixture WithStrip(int level = 56)
    {
        var f = new GameFixture(level);
        var screen = f.Scene.Screen;
        screen.SafeArea = new SafeRect(0, Strip, screen.Width, screen.Height - Strip);
        f.Step(2);
        return f;
    }

    private static void Open(GameFixture f, string view)
    {
        switch (view)
        {
            case "complete": f.Game.LevelComplete(); break;
            case "gameover": f.GameOver.ShowFx(); break;
            case "skip": f.Skip.Show(); break;
            case "settings": f.Game.OnButtonSetting(); break;
            case "skins": f.Game.ShowPopupSkin(); break;
            case "home": f.Game.OnButtonBackHome(); break;
            case "levels": f.Home.Show(ShownScreen.Level); break;
            case "levelpage": f.Game.LastScreen = 1; f.Game.OnButtonBackHome(); break;
        }
        f.Seconds(1.5f);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("complete")]
    [InlineData("gameover")]
    [InlineData("skip")]
    [InlineData("settings")]
    [InlineData("skins")]
    [InlineData("home")]
    [InlineData("levels")]
    [InlineData("levelpage")]
    public void No_button_on_screen_lies_in_the_banners_strip(string view)
    {
        using var f = WithStrip();
        Open(f, view);
        var stripTop = f.Scene.Screen.Height - Strip;
        var buttons = f.Scene.FindAll<Button>().Where(b => b.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.YMax <= stripTop + 0.5f, $"{b.SceneObject.Name} reaches down to {r.YMax} of {f.Scene.Screen.Height}, into the strip from {stripTop}");
        }
    }

    [Fact]
    public void The_level_is_shown_above_the_strip_and_no_line_starts_in_it()
    {
        using var f = WithStrip();
        var camera = (Platform.Rendering.Camera)f.Scene.MainCamera!;
        var screen = f.Scene.Screen;
        // The bottom and top of the level's view meet the strip and the top of the screen.
        var bottom = camera.WorldToScreen(camera.Transform.Position2 - new Vector2(0, camera.OrthographicSize));
        var top = camera.WorldToScreen(camera.Transform.Position2 + new Vector2(0, camera.OrthographicSize));
        Assert.Equal(screen.Height - Strip, bottom.Y, 0.5f);
        Assert.Equal(0f, top.Y, 0.5f);
        // A pointer press maps back to the world through the same view.
        var inStrip = new Vector2(screen.Width / 2f, screen.Height - Strip / 2f);
        Assert.Equal(inStrip, camera.WorldToScreen(camera.ScreenToWorld(inStrip)), new Vector2Tolerance(0.01f));
        Assert.False(f.Draw.InView(camera.ScreenToWorld(inStrip)));
        Assert.True(f.Draw.InView(camera.ScreenToWorld(new Vector2(screen.Width / 2f, screen.Height - Strip - 10))));

        // The strip given back (no banner): the view fills the screen again.
        screen.SafeArea = new SafeRect(0, 0, screen.Width, screen.Height);
        f.Step();
        Assert.Equal(screen.Height, camera.WorldToScreen(camera.Transform.Position2 - new Vector2(0, camera.OrthographicSize)).Y, 0.5f);
    }

    private sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
