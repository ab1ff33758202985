/*
 * Opens the settings popup in a running game and checks its remove-ads button, its hold on the
 * draw tool, its switches and its version label. Saved state is prepared or read through a
 * MemoryKeyValueStore, which can outlive one game and be given to the next. Most tests wait 0.3
 * seconds after opening, by which time the show animation has ended.
 */
using System.Reflection;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.UI;

public sealed class PopupSettingTests
{
    [Fact]
    public void Remove_ads_in_the_settings_stops_interstitials_for_good_and_says_so()
    {
        var store = new MemoryKeyValueStore();
        var ads = new Services.ScriptedAdNetwork();
        // The block disposes the first game before the second opens on the same store, so the
        // choice has to carry over through what was saved.
        using (var f = Services.AdsFixture.Open(FixtureLevels.Losing, ads, store: store))
        {
            f.Game.OnButtonSetting();
            f.Seconds(0.3f);
            var button = f.Setting.SceneObject.Transform.Find("RemoveAdsButton")!.SceneObject;
            f.Tap(button);

            Assert.Equal(1, store.GetInt(ProgressKeys.RemoveAds, 0));
            Assert.False(button.ActiveSelf);
            Assert.True(f.Setting.SceneObject.Transform.Find("AdsRemoved")!.SceneObject.ActiveSelf);
            f.Setting.Hide();
            // A level reload makes an interstitial offer, so an empty list here shows that the
            // offer no longer leads to an ad.
            f.Game.ReloadLevel();
            Assert.Empty(ads.Shown);
        }
        using var g = new GameFixture(FixtureLevels.Losing, store);
        g.Game.OnButtonSetting();
        g.Seconds(0.3f);
        Assert.False(g.Setting.SceneObject.Transform.Find("RemoveAdsButton")!.SceneObject.ActiveSelf);
        Assert.True(g.Setting.SceneObject.Transform.Find("AdsRemoved")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Settings_stop_drawing_while_open_and_closing_them_gives_the_draw_tool_its_flag_back(bool drawing)
    {
        using var f = new GameFixture(FixtureLevels.Losing);
        // Both values are tried because a close that just switched drawing on would pass with true
        // and fail with false.
        f.Draw.active = drawing;

        f.Game.OnButtonSetting();
        Assert.True(f.Setting.SceneObject.ActiveSelf);
        Assert.False(f.Draw.active);
        f.Seconds(0.3f);
        Assert.False(f.Setting.AnimShowHide!.IsAnimating);

        f.Tap(f.Setting.SceneObject.Transform.Find("CloseButton")!.SceneObject);
        Assert.True(f.Setting.SceneObject.ActiveSelf); // closing
        // The flag comes back when the closing ends, not at the press, so drawing stays off while
        // the popup is still visible.
        Assert.False(f.Draw.active);
        f.Seconds(0.3f);

        Assert.False(f.Setting.SceneObject.ActiveSelf);
        Assert.Equal(drawing, f.Draw.active);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void The_first_showing_reflects_each_switch_from_its_own_key(int music, int haptic)
    {
        var store = new MemoryKeyValueStore();
        // The two keys get opposite values, so a switch that read the other one's key would show
        // the wrong state.
        store.SetInt(ProgressKeys.Music, music);
        store.SetInt(ProgressKeys.Haptic, haptic);
        using var f = new GameFixture(FixtureLevels.Losing, store);

        f.Game.OnButtonSetting();
        f.Step();

        // Element 0 is shown for a stored 0 and element 1 for a stored 1: music 1 gives false,
        // true.
        Assert.Equal([music == 0, music == 1], f.Setting.btnSoundStatus.Select(o => o!.ActiveSelf));
        Assert.Equal([haptic == 0, haptic == 1], f.Setting.btnHapticStatus.Select(o => o!.ActiveSelf));
    }

    [Fact]
    public void The_settings_popup_shows_the_game_version_in_its_corner()
    {
        using var f = new GameFixture(FixtureLevels.Losing);
        f.Game.OnButtonSetting();
        f.Seconds(0.3f);

        var label = f.Setting.SceneObject.Transform.Find("Version")!.SceneObject.GetComponent<Label>()!;
        // The expected text comes from the test assembly's own attribute, so the label must match
        // the version the tests were built with.
        var version = typeof(PopupSettingTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal("v" + version, label.Text);
        Assert.True(label.SceneObject.ActiveInHierarchy);
    }
}
