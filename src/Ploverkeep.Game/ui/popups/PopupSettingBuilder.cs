/*
 * Assembles the settings popup in code and hands back its PopupSetting component, which holds the
 * behaviour. The local Row function lays out a switch and returns its two looks, and these are
 * handed to the component at the end together with the remove-ads button and its replacement
 * label. Click handlers look the popup up through GameController when pressed, so nothing here
 * needs the component before it exists. Stored settings are not read here; PopupSetting.OnStart
 * picks the looks that show.
 */
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the settings popup.</summary>
internal static class PopupSettingBuilder
{
    /// <summary>The settings popup: sound, vibration and analytics switches, remove ads, a close button, opening and closing with a scale-and-fade.</summary>
    public static PopupSetting Build(UiKit kit, Transform parent)
    {
        // Children are placed from the root, not the panel: 920 tall and centred at -90, the panel
        // spans y 370 to -550, so the ribbon sits on its top edge.
        var root = kit.PopupFrame("PopupSetting", parent, 0.5f, new Vector2(0, -90), new Vector2(800, 920));
        var t = root.Transform;
        kit.Ribbon("Title", t, new Vector2(0, 370), new Vector2(640, 150), "SETTINGS", 70);
        kit.RoundButton("CloseButton", t, Centre, new Vector2(355, 345), 120, "Sprites/UI/icon_close",
            () => GameController.Instance?.popupSetting?.HideFx());

        var toggleOff = kit.Sprite("Sprites/UI/toggle_off");
        var toggleOn = kit.Sprite("Sprites/UI/toggle_on");
        SceneObject?[] Row(string name, float y, string icon, string caption, Action onClick)
        {
            var row = kit.Rect(name, t, Centre, new Vector2(0, y), new Vector2(660, 150));
            kit.Image("Icon", row.Transform, Centre, new Vector2(-270, 0), new Vector2(110, 110), kit.Sprite(icon));
            var label = kit.Label("Caption", row.Transform, Centre, new Vector2(-35, 0), new Vector2(300, 90), caption, 60, TextAlign.Left, UiKit.Navy, outline: false);
            label.ShadowColor = null;
            var toggle = kit.Rect("Switch", row.Transform, Centre, new Vector2(225, 0), new Vector2(211, 114));
            toggle.AddComponent<Button>().Clicked += onClick;
            // Both looks take the pointer because only one is active at a time, and the switch
            // must be pressable in either state.
            var off = kit.Image("Off", toggle.Transform, Centre, Vector2.Zero, new Vector2(211, 114), toggleOff, raycast: true);
            var on = kit.Image("On", toggle.Transform, Centre, Vector2.Zero, new Vector2(211, 114), toggleOn, raycast: true);
            // The order matters: PopupSetting.SetLook treats element 0 as off and element 1 as on.
            return [off.SceneObject, on.SceneObject];
        }
        // Rows are 150 high and 200 apart (190, -10, -210), leaving gaps of 50.
        var sound = Row("Sound", 190, "Sprites/UI/icon_music", "Sound", () => GameController.Instance?.popupSetting?.OnButtonSound());
        var haptic = Row("Vibration", -10, "Sprites/UI/icon_vibration", "Vibration", () => GameController.Instance?.popupSetting?.OnButtonHaptic());

        var analytics = Row("Analytics", -210, "Sprites/UI/icon_analytics", "Analytics", () => GameController.Instance?.popupSetting?.OnButtonAnalytics());

        // Interstitials off for good; once they are, the button gives way to a word saying so.
        var removeAds = kit.WideButton("RemoveAdsButton", t, Centre, new Vector2(0, -390), new Vector2(600, 140), "blue", "Sprites/UI/icon_ad", "REMOVE ADS",
            () => GameController.Instance?.popupSetting?.OnButtonRemoveAds());
        // Shares the button's position, so move them together; ShowAdsRemoved shows one and hides
        // the other.
        var adsRemoved = kit.Label("AdsRemoved", t, Centre, new Vector2(0, -390), new Vector2(600, 100), "Ads removed", 58, TextAlign.Center, UiKit.Navy, outline: false);
        adsRemoved.ShadowColor = null;

        // The game's version, small in the panel's lower right corner.
        var version = kit.Label("Version", t, Centre, new Vector2(240, -508), new Vector2(240, 50), "v" + GameVersion.Text, 34, TextAlign.Right, UiKit.Navy, outline: false);
        version.ShadowColor = null;

        var popup = root.AddComponent<PopupSetting>();
        // SetLook and ShowAdsRemoved skip nulls, so a forgotten assignment raises no error; that
        // control just stops changing.
        popup.btnRemoveAds = removeAds.SceneObject;
        popup.adsRemoved = adsRemoved.SceneObject;
        popup.btnSoundStatus = sound;
        popup.btnHapticStatus = haptic;
        popup.btnAnalyticsStatus = analytics;
        // Without this, Show and HideFx switch the popup at once, with no animation.
        popup.AnimShowHide = root.AddComponent<UiOpenCloseAnimation>();
        return popup;
    }
}
