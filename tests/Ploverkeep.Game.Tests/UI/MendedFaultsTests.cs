/*
 * Replays situations in which sounds, losses, popups or screen edges depend on what else happens
 * at the same moment. Most tests launch a GameFixture on a fixture level that is sure to be lost
 * or won, bring the game into the middle of something (a running check, an animation), assert that
 * it really is there, and then interrupt it. The results are read from recording services for
 * audio, vibration and analytics and from the popups. The safe-area test builds the scene on a
 * bare GameHost instead, since its services must be set before the scene is built.
 */
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Tests.Sound;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.UI;

/// <summary>Faults seen in the running game, each with the way a player met it.</summary>
public sealed class MendedFaultsTests
{
    /// <summary>
    /// Throws unless exactly one voice holds the clip, so a sound that hasn't been started, or is
    /// held by two voices, fails the test here.
    /// </summary>
    private static RecordingAudio.Voice VoiceOf(GameFixture f, string clip) => f.Audio.Voices.Single(v => v.Clip?.Path == clip);

    [Theory]
    [InlineData("home")]
    [InlineData("level select")]
    [InlineData("retry")]
    public void Every_way_out_of_a_level_mid_check_stops_the_clock_tick_and_the_bee_buzz(string way)
    {
        using var f = new GameFixture(FixtureLevels.Losing);
        // Decides where the back button leads: 1 to the level select, 0 to the home screen.
        f.Game.LastScreen = way == "level select" ? 1 : 0;
        if (way == "level select") PopupLevelFor(f);
        f.DrawAside();
        f.Seconds(0.6f);
        // Both sounds must be heard first, or their silence afterwards would prove nothing.
        Assert.True(VoiceOf(f, "Sounds/clock").IsPlaying);
        Assert.True(VoiceOf(f, "Sounds/bee").IsPlaying);

        if (way == "retry") f.Game.ReloadLevel();
        else f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenGame/BackButton"));
        f.Step(3);

        Assert.False(VoiceOf(f, "Sounds/clock").IsPlaying);
        Assert.False(VoiceOf(f, "Sounds/bee").IsPlaying);
        if (way == "level select") Assert.True(HomeController.Instance!.ScreenLevel!.ActiveInHierarchy);
    }

    /// <summary>Shows the level select once (so it exists) and comes back to the game screen, as picking a level does.</summary>
    private static void PopupLevelFor(GameFixture f)
    {
        // The step between showing and hiding lets the level select come to life. The game screen
        // and the draw tool are then switched on by hand, because the caller goes on to draw.
        var home = HomeController.Instance!;
        home.ScreenLevel!.SetActive(true);
        f.Step();
        home.ScreenLevel.SetActive(false);
        home.ScreenGame!.SetActive(true);
        f.Game.drawTool!.SceneObject.SetActive(true);
        f.Step();
    }

    [Fact]
    public void Switching_sound_off_mid_level_silences_the_bee_buzz_at_once()
    {
        using var f = new GameFixture(FixtureLevels.Losing);
        f.DrawAside();
        f.Seconds(0.6f);
        f.Game.OnButtonSetting();
        f.Seconds(0.3f);
        f.Tap(f.Setting.btnSoundStatus[1]!);
        // Volume is checked and not IsPlaying, since a muted voice may go on running.
        Assert.Equal(0f, VoiceOf(f, "Sounds/bee").Volume);
        Assert.Equal(0f, VoiceOf(f, "Sounds/clock").Volume);
        Assert.Equal(0f, VoiceOf(f, "Sounds/music").Volume);
    }

    [Fact]
    public void Two_pets_dying_in_one_level_make_one_loss()
    {
        using var f = new GameFixture(FixtureLevels.TwoPetsLosing);
        Assert.Equal(2, f.Level.mainFace.Length);
        Assert.True(f.Lose());
        // Gives the second pet time to die as well; the next line makes sure it did, so the single
        // loss below is counted over two deaths.
        f.Seconds(2f);
        Assert.All(f.Level.mainFace, pet => Assert.True(pet.died));
        Assert.Single(AnalyticsController.Instance!.Logged, e => e.StartsWith("lose_level_"));
        Assert.Equal([15], f.Vibration.Durations);
        Assert.Equal(1, f.GameOver.TimesShown);

        // The retry is a new attempt: its loss counts again.
        f.Tap(f.GameOver.btn!);
        f.Seconds(0.6f);
        Assert.True(f.Lose());
        f.Seconds(2f);
        // The log runs on over both attempts, so one loss each makes 2.
        Assert.Equal(2, AnalyticsController.Instance.Logged.Count(e => e.StartsWith("lose_level_")));
    }

    [Theory]
    [InlineData(true)]  // the win lands while the settings open
    [InlineData(false)] // ... while they close
    public void A_win_during_the_settings_animation_leaves_the_settings_popup_to_finish(bool opening)
    {
        using var f = new GameFixture(FixtureLevels.Winning);
        f.Game.OnButtonSetting();
        var anim = f.Setting.AnimShowHide!;
        // To catch the closing, the opening has to finish first; 0.6 s is given for that before
        // HideFx starts the way back.
        if (!opening)
        {
            f.Seconds(0.6f);
            f.Setting.HideFx();
        }
        f.Step(2);
        // Proves that the win arrives in mid-animation, which is the case under test.
        Assert.True(anim.IsAnimating);
        f.Game.LevelComplete();
        f.Seconds(1f);

        Assert.False(anim.IsAnimating);
        Assert.Equal(opening, f.Setting.SceneObject.ActiveSelf);
        if (opening)
        {
            // The popup must end fully opaque and still be closable, not stay half faded where the
            // win caught it.
            Assert.Equal(1f, anim.Alpha);
            f.Tap(UiPath.Find(f.Scene, "Canvas/Popups/PopupSetting/CloseButton"));
            f.Seconds(1f);
            Assert.False(f.Setting.SceneObject.ActiveSelf);
        }
        Assert.True(f.Complete.SceneObject.ActiveSelf);
        Assert.True(f.Complete.buttonNext!.Transform.LocalScale.X > 0.5f);
    }

    /// <summary>
    /// Fixes the device as a phone held upright, whatever machine the tests run on.
    /// </summary>
    private sealed class Phone : IDeviceInfo
    {
        public bool IsMobilePlatform => true;
        public ScreenOrientation Orientation => ScreenOrientation.Portrait;
    }

    [Fact]
    public void The_game_scene_keeps_its_screens_inside_the_safe_area_and_picks_the_scaler_by_the_screen()
    {
        var store = new MemoryKeyValueStore();
        using var host = new GameHost(new SceneOptions { ScreenWidth = 1080, ScreenHeight = 2340, Store = store, ContentRoot = TestContent.Root, RethrowExceptions = true });
        host.Scene.Services.Set<IDeviceInfo>(new Phone());
        host.Scene.Screen.SafeArea = new SafeRect(0, 0, 1080, 2260); // a notch of 80 px at the top
        GameScene.Build(host.Scene);
        host.Step(2);

        var canvas = host.Scene.Find("Canvas")!;
        // 1080 / 2340 is about 0.46, below the 0.6 of 3:5, so the scaler goes by width alone
        // (match 0).
        Assert.Equal(0f, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight); // 1080 x 2340 is narrower than 3:5
        var screens = new[] { "ScreenGame", "ScreenHome", "ScreenLevel" }.Select(n => canvas.Transform.Find(n)!.SceneObject.GetComponent<RectTransform>()!).ToArray();
        // The screens end at 2260 / 2340, about 0.966 of the height, just under the notch. The
        // popups' layer keeps its anchor at 1 and covers the whole screen.
        Assert.All(screens, r => Assert.Equal(2260f / 2340f, r.AnchorMax.Y, 1e-4f));
        Assert.True(host.Scene.Find("Canvas")!.Transform.Find("Popups")!.SceneObject.GetComponent<RectTransform>()!.AnchorMax.Y == 1f);

        // The phone turns its notch away: the screens follow.
        host.Scene.Screen.SafeArea = new SafeRect(0, 0, 1080, 2340);
        host.Step();
        Assert.All(screens, r => Assert.Equal(1f, r.AnchorMax.Y, 1e-4f));
    }
}
