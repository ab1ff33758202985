/*
 * Puts a scripted ad over a running level and checks that game time, physics, input and music stop
 * with it and come back when it closes. The tests drive both ends: they ask for a card through the
 * ads controller, then play the network's part with Send and Close. A frame is stepped after these
 * before the result is read. Time has two separate reasons to stand still, a card on screen and a
 * window without focus, and the tests check that ending one does not undo the other.
 */
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.Services;

/// <summary>An ad on screen covers the whole game: nothing of the level moves or hears the player until it closes.</summary>
public sealed class AdCoverTests
{
    public enum Card { Interstitial, DoubleCoins, SkipLevel, Hint }

    /// <summary>
    /// Interstitials have a call of their own; the other cards are rewarded videos told apart by
    /// their reward id, with Hint as the fallback arm.
    /// </summary>
    private static void Open(GameFixture f, Card card)
    {
        if (card == Card.Interstitial) f.Ads.ShowAds();
        else f.Ads.XemVideo(card switch { Card.DoubleCoins => PluginController.RewardDoubleCoins, Card.SkipLevel => PluginController.RewardSkipLevel, _ => PluginController.RewardHint });
    }

    [Theory]
    [InlineData(Card.Interstitial)]
    [InlineData(Card.DoubleCoins)]
    [InlineData(Card.SkipLevel)]
    [InlineData(Card.Hint)]
    public void While_a_card_is_up_no_game_time_passes_and_no_input_reaches_the_level(Card card)
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(FixtureLevels.Losing, ads);
        f.DrawAside(); // the pet starts to fall: it is lost within a second or two
        // The pet must already be moving, or an unchanged position later would prove nothing.
        f.Step(3);
        var pet = f.Pet;
        var falling = pet.Transform.Position;
        // Single also fails when the music plays on no voice or on two. The voice is kept so that
        // the same one is read during and after the ad.
        var music = f.Audio.Voices.Single(v => v.Clip?.Path == "Sounds/music");
        var volume = music.Volume;

        Open(f, card);
        Assert.NotNull(ads.OnScreen);
        var elapsed = f.Level.timeCount;
        var gameTime = f.Scene.Time.ExactTime;
        // Longer than the pet needs to be lost, so without the pause it would be dead by the
        // asserts. The host keeps stepping while game time stands still.
        f.Seconds(4f);
        // The player taps the back button and presses Esc and Enter under the card.
        f.Tap("Canvas/ScreenGame/BackButton");
        // Back and Enter are handed straight to their handlers, past the pointer input that the
        // tap uses, so each route has to be shut.
        f.Scene.Services.Get<IBackHandler>()!.OnBack();
        f.Scene.Services.Get<IKeyHandler>()!.OnKey("Enter", false, false);
        f.Seconds(1f);

        Assert.Equal(falling, pet.Transform.Position);
        Assert.False(pet.died);
        Assert.Equal(elapsed, f.Level.timeCount);
        Assert.Equal(gameTime, f.Scene.Time.ExactTime);
        Assert.True(f.Home.ScreenGame!.ActiveInHierarchy);
        Assert.False(f.GameOver.SceneObject.ActiveSelf);
        Assert.Equal(0f, music.Volume);

        ads.Close();
        f.Step();

        Assert.Equal(volume, music.Volume);
        // The same fall goes on to its end: the card paused the level and did not reset it.
        Assert.True(f.StepUntil(() => pet.died, 3f));
        Assert.True(f.StepUntil(() => f.GameOver.SceneObject.ActiveSelf, 3f));
    }

    [Fact]
    public void A_card_that_fails_to_show_gives_the_game_back_at_once()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(FixtureLevels.Losing, ads);
        f.Step();
        ads.Send(new AdEvent(AdFormat.Interstitial, AdEventKind.Loaded, ""));
        f.Ads.ShowAds();
        Assert.True(f.Ads.AdOnScreen);
        ads.Close();
        f.Step();
        ads.Send(new AdEvent(AdFormat.Rewarded, AdEventKind.DisplayFailed, ""));
        f.Ads.XemVideo(PluginController.RewardHint);
        f.Step();

        // The cover flag, the time scale and the input lock are checked one by one, since a game
        // that got back only some of them would still be stuck.
        Assert.False(f.Ads.AdOnScreen);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.False(f.Scene.Input.Suspended);
    }

    [Fact]
    public void Focus_coming_back_while_a_card_is_up_does_not_start_the_game_again()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(FixtureLevels.Losing, ads);
        f.Ads.ShowAds();
        f.Scene.SendAppFocus(false);
        f.Scene.SendAppFocus(true);
        // Focus is back, but the card still holds time at 0.
        Assert.Equal(0f, f.Scene.Time.TimeScale);

        ads.Close();
        f.Step();
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        f.Scene.SendAppFocus(false);
        // With the card gone, losing focus stops time on its own again.
        Assert.Equal(0f, f.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(HousePromotion.Skins, "PopupSkins")]
    [InlineData(HousePromotion.Levels, "ScreenLevel")]
    public void Pressing_a_house_cards_button_opens_what_it_promotes_once_the_card_is_gone(string promotion, string opened)
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(FixtureLevels.Losing, ads);
        Assert.True(f.Lose());
        f.Seconds(0.5f);
        f.Tap(f.GameOver.btn!); // the retry shows an interstitial
        Assert.Equal(AdFormat.Interstitial, ads.OnScreen);

        // The promotion's name travels in the event; the screen opens only after the close, so the
        // request has to be remembered until then.
        ads.Send(new AdEvent(AdFormat.Interstitial, AdEventKind.Clicked, "", promotion));
        f.Step();
        Assert.False(f.Scene.Find(opened)!.ActiveInHierarchy); // the card is still up
        ads.Close();
        f.Step();

        Assert.True(f.Scene.Find(opened)!.ActiveInHierarchy);
        Assert.False(f.Home.ScreenGame!.ActiveInHierarchy);
        // Something on screen takes the next tap: the shop's close button, or the packs' back button.
        var next = promotion == HousePromotion.Skins ? "Canvas/Popups/PopupSkins/CloseButton" : "Canvas/ScreenLevel/Step1/BackButton";
        Assert.True(UiPath.Find(f.Scene, next).GetComponent<Button>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void The_banners_button_opens_the_level_select_on_its_packs_with_what_the_next_locked_pack_needs()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(FixtureLevels.Losing, ads);
        ads.Send(new AdEvent(AdFormat.Banner, AdEventKind.Clicked, "", HousePromotion.Levels));
        // A banner covers nothing, so one frame is enough and no close is needed.
        f.Step();

        Assert.True(f.Home.ScreenLevel!.ActiveInHierarchy);
        Assert.True(Ploverkeep.Game.UI.PopupLevel.Instance!.Step1!.ActiveInHierarchy);
        Assert.Equal("20 more stars open LV 11-20", f.Game.toast!.Message);
    }
}
