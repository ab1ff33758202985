using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Services;

/// <summary>
/// The game's sound player and the holder of the vibration switch. It owns three channels (the
/// music, the clock tick loop and the bee buzz loop) and the game's seven clips, plays one-shot
/// effects, and keeps one volume, <see cref="MusicVolume"/>, for music and effects alike (the tick
/// loop plays at twice it). A missing clip plays nothing. The first one in a scene stays registered.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The music channel: the background music in a loop.</summary>
    public AudioChannel? SfxSource;
    /// <summary>The clock tick loop channel.</summary>
    public AudioChannel? SfxTickLoop;
    /// <summary>The bee buzz loop channel; its loop flag is the scene's.</summary>
    public AudioChannel? SfxBeeLoop;
    public AudioClip? SfxBGMusic;
    public AudioClip? SfxClickButton;
    public AudioClip? SfxComplete;
    public AudioClip? SfxBomb;
    public AudioClip? SfxDie;
    public AudioClip? SfxTickTick;
    public AudioClip? SfxBee;

    public static SoundManager? Instance => SceneSingleton<SoundManager>.Current;

    /// <summary>Volume of music and effects: 0.5 until the first start, then the stored sound switch × 0.5.</summary>
    [NotSaved] public float MusicVolume = 0.5f;
    /// <summary>Vibration switch; read it before asking for a vibration.</summary>
    [NotSaved] public bool haptic = true;

    /// <summary>Volume of sound on (the sound switch's "on" level).</summary>
    public const float OnVolume = 0.5f;

    protected override void OnCreate() => SceneSingleton<SoundManager>.FirstWins(this);

    protected override void OnDestroyed() => SceneSingleton<SoundManager>.Release(this);

    /// <summary>Reads both switches and starts the music.</summary>
    protected override void OnStart()
    {
        // Any stored number but 1 is "off", as the settings toggle reads it: never a volume beyond full.
        MusicVolume = ProgressKeys.ReadSwitch(Scene.Store, ProgressKeys.Music, ProgressKeys.DefaultMusic) ? OnVolume : 0f;
        haptic = ProgressKeys.ReadSwitch(Scene.Store, ProgressKeys.Haptic, ProgressKeys.DefaultHaptic);
        PlayManyLoop(SfxBGMusic, MusicVolume);
    }

    public bool IsTickLoopPlaying => SfxTickLoop is { IsPlaying: true };
    public bool IsBeeLoopPlaying => SfxBeeLoop is { IsPlaying: true };

    private static bool Playable(AudioClip? clip) => clip is { Missing: false };

    /// <summary>Plays a clip in a loop on the music channel.</summary>
    public void PlayManyLoop(AudioClip? audioClip, float volume)
    {
        if (!Playable(audioClip) || SfxSource is null) return;
        SfxSource.Loop = true;
        SfxSource.Clip = audioClip;
        SfxSource.Volume = volume;
        SfxSource.Play();
    }

    /// <summary>The background music on the music channel at <see cref="MusicVolume"/>.</summary>
    public void PlayMusic() => PlayManyLoop(SfxBGMusic, MusicVolume);

    /// <summary>Plays a clip once at <see cref="MusicVolume"/>; one-shots overlap and use none of the channels.</summary>
    public void PlaySingle(AudioClip? Clip) => PlaySingle(Clip, 1f);

    /// <summary>Plays a clip once at <see cref="MusicVolume"/> × <paramref name="soundMul"/>.</summary>
    public void PlaySingle(AudioClip? Clip, float soundMul)
    {
        if (!Playable(Clip)) return;
        Scene.Audio.PlayOneShot(Clip, MusicVolume * soundMul);
    }

    public void PlayButtonSound() => PlaySingle(SfxClickButton);
    public void PlayBombSound() => PlaySingle(SfxBomb);
    public void PlayDieSound() => PlaySingle(SfxDie);
    public void PlayCompleteSound() => PlaySingle(SfxComplete);

    /// <summary>Changes the volume: the music and the bee buzz follow at once, the tick loop at twice it; effects from the next one.</summary>
    public void SetVolumeMusic(float v)
    {
        MusicVolume = v;
        if (SfxSource is not null) SfxSource.Volume = v;
        if (SfxTickLoop is not null) SfxTickLoop.Volume = 2 * v;
        // The buzz follows too: with sound off every channel is silent at once.
        if (SfxBeeLoop is not null) SfxBeeLoop.Volume = v;
    }

    /// <summary>(Re)starts the clock tick loop at twice the volume.</summary>
    public void PlayTickLoop()
    {
        if (SfxTickLoop is null) return;
        SfxTickLoop.Loop = true;
        SfxTickLoop.Clip = SfxTickTick;
        SfxTickLoop.Volume = 2 * MusicVolume;
        SfxTickLoop.Play();
    }

    public void StopTickLoop() => SfxTickLoop?.Stop();

    /// <summary>Starts the bee buzz at the current volume; the channel's loop flag is left as it is.</summary>
    public void PlayBeeLoop()
    {
        if (SfxBeeLoop is null) return;
        SfxBeeLoop.Clip = SfxBee;
        SfxBeeLoop.Volume = MusicVolume;
        SfxBeeLoop.Play();
    }

    public void StopBeeLoop() => SfxBeeLoop?.Stop();
}
