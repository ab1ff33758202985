/*
 * Holds the demo scene's behaviour, while the builders create the objects and assign them to its
 * properties. Most of those may be left null, and the methods then skip the missing piece.
 * OnCreate registers the controller as the scene's back handler and subscribes to resolution
 * changes, OnStart loads the sounds and sets the first state, and button clicks call the public
 * methods from then on.
 */
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Desktop;

/// <summary>What the demo scene's controls do: pick a skin, type a name, fire confetti, ring the clock, go back.</summary>
public sealed class DemoController : Component, IBackHandler
{
    public SpriteRenderer[] PetParts { get; set; } = [];
    public UiImage[] SkinRows { get; set; } = [];
    public UiImage[] Stars { get; set; } = [];
    public Sprite? StarOn { get; set; }
    public Sprite? StarOff { get; set; }
    public UiImage? Gauge { get; set; }
    public Label? CoinLabel { get; set; }
    public Label? WindowSizeLabel { get; set; }
    public WorldText? Greeting { get; set; }
    public TextInput? NameInput { get; set; }
    public ParticleBurst? Confetti { get; set; }
    public ParticleBurst? UiConfetti { get; set; }
    public Animator? Clock { get; set; }

    /// <summary>The dimmed backdrop shown behind the popup.</summary>
    public SceneObject? Popup { get; set; }
    public UiOpenCloseAnimation? PopupAnimation { get; set; }

    private int _skin;
    private AudioClip? _click;
    private AudioClip? _cheer;

    /// <summary>
    /// Also false when no popup animation has been assigned.
    /// </summary>
    public bool PopupOpen => PopupAnimation is { IsOpen: true };

    public void OpenPopup()
    {
        Scene.Audio.PlayOneShot(_click, 0.8f);
        if (Popup is null || PopupAnimation is null) return;
        // The object is made active before its animation is started; ClosePopup reverses this and
        // leaves hiding to the callback it passes to Close.
        Popup.SetActive(true);
        PopupAnimation.Open();
    }

    public void ClosePopup()
    {
        if (Popup is null || PopupAnimation is null) return;
        PopupAnimation.Close(() => Popup.SetActive(false));
    }

    protected override void OnCreate()
    {
        Scene.Services.Set<IBackHandler>(this);
        SafeAreaFitter.onResolutionChange += ShowWindowSize;
    }

    protected override void OnStart()
    {
        _click = Scene.Resources.LoadClip("Sounds/click");
        _cheer = Scene.Resources.LoadClip("Sounds/complete");
        // The clock starts out ringing, so the first OnRing silences it.
        Clock?.SetBool("Rung", true);
        ShowWindowSize();
    }

    /// <summary>
    /// The event is static and outlives the scene, so a handler left on it would keep this
    /// controller alive and call it after its end.
    /// </summary>
    protected override void OnDestroyed() => SafeAreaFitter.onResolutionChange -= ShowWindowSize;

    public void ChooseSkin(int skin)
    {
        // The click is null until OnStart has loaded it, so a skin chosen during set-up is applied
        // without a sound.
        if (SceneObject is not null && _click is not null) Scene.Audio.PlayOneShot(_click, 0.8f);
        _skin = skin;
        // Skin numbers start at 0 but their folders at 1: skin 0, part 2 loads "Skins/1/2". The
        // order of PetParts must therefore match the picture numbers.
        for (var part = 0; part < PetParts.Length; part++)
            if (PetParts[part] is { } r) r.Sprite = Scene.Resources.LoadSprite($"Skins/{skin + 1}/{part}");
        for (var i = 0; i < SkinRows.Length; i++) SkinRows[i].Color = i == skin ? DemoScene.Peach : DemoScene.Cream;
    }

    public void OnNameChanged(string name)
    {
        // A name of only spaces counts as empty and gives "Hi!".
        if (Greeting is not null) Greeting.Text = name.Trim().Length > 0 ? $"Hi, {name.Trim()}!" : "Hi!";
    }

    public void OnConfetti()
    {
        Scene.Audio.PlayOneShot(_cheer, 0.7f);
        Confetti?.Play();
        UiConfetti?.Play();
        Scene.Services.Get<IVibration>()?.Vibrate(60);
        // Each press takes a fifth off and refills once almost empty: from 0.62 it goes to about
        // 0.42, 0.22, 0.02 and then back to 1. The 0.05 threshold absorbs rounding near zero.
        if (Gauge is not null) Gauge.FillAmount = Gauge.FillAmount <= 0.05f ? 1f : Gauge.FillAmount - 0.2f;
        UpdateStars();
    }

    public void OnRing()
    {
        Scene.Audio.PlayOneShot(_click, 0.8f);
        Clock?.SetBool("Rung", !(Clock?.GetBool("Rung") ?? false));
    }

    /// <summary>
    /// One press undoes one layer: the popup first, then the focus of the name field, and only then
    /// does it quit.
    /// </summary>
    public void OnBack()
    {
        if (PopupOpen)
        {
            ClosePopup();
            return;
        }
        if (NameInput is { IsFocused: true } input)
        {
            input.Blur();
            return;
        }
        Scene.Services.Get<IAppLifetime>()?.Quit();
    }

    void IBackHandler.OnBack() => OnBack();

    private void UpdateStars()
    {
        if (Gauge is null) return;
        var f = Gauge.FillAmount;
        // At least one star stays lit: 0.8 gives three, 0.42 gives two, 0.22 gives one.
        var lit = f > 0.7f ? 3 : f > 0.4f ? 2 : 1;
        for (var i = 0; i < Stars.Length; i++) Stars[i].Sprite = i < lit ? StarOn : StarOff;
    }

    private void ShowWindowSize()
    {
        if (WindowSizeLabel is null) return;
        var s = Scene.Screen;
        WindowSizeLabel.Text = $"{s.Width} × {s.Height}{(SafeAreaFitter.isLandscape ? " landscape" : "")}";
    }
}
