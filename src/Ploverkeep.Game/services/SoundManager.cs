using Ploverkeep.Game.Game;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Services;

/// <summary>
/// The game's sound player and the holder of the vibration switch: the music channel, the clock tick
/// and bee buzz loops, and the one-shot effects. The first one in a scene stays registered.
/// </summary>
public sealed class SoundManager : Component
{
    public AudioChannel? SfxSource;
    public AudioChannel? SfxTickLoop;
    public AudioChannel? SfxBeeLoop;
    public AudioClip? SfxBGMusic;
    public AudioClip? SfxClickButton;
    public AudioClip? SfxComplete;
    public AudioClip? SfxBomb;
    public AudioClip? SfxDie;
    public AudioClip? SfxTickTick;
    public AudioClip? SfxBee;

    public static SoundManager? Instance
    {
        get => Scene.CurrentOrNull?.GetSingleton<SoundManager>();
        set => Scene.Current.SetSingleton(value);
    }

    /// <summary>Volume of music and effects.</summary>
    public float MusicVolume = 0.5f;
    /// <summary>Vibration switch.</summary>
    public bool haptic = true;

    protected override void OnCreate()
    {
        if (Instance is null) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        MusicVolume = Scene.Store.GetInt(ProgressKeys.Music, ProgressKeys.DefaultMusic) * 0.5f;
        haptic = Scene.Store.GetInt(ProgressKeys.Haptic, ProgressKeys.DefaultHaptic) == 1;
    }

    public bool IsTickLoopPlaying => SfxTickLoop is { IsPlaying: true };
    public bool IsBeeLoopPlaying => SfxBeeLoop is { IsPlaying: true };

    public void PlayManyLoop(AudioClip? audioClip, float volume)
    {
        if (SfxSource is null) return;
        SfxSource.Clip = audioClip;
        SfxSource.Loop = true;
        SfxSource.Volume = volume;
        SfxSource.Play();
    }

    public void PlayMusic() => PlayManyLoop(SfxBGMusic, MusicVolume);

    public void PlaySingle(AudioClip? Clip) => PlaySingle(Clip, 1f);

    public void PlaySingle(AudioClip? Clip, float soundMul)
    {
        if (Clip is null) return;
        Scene.Audio.PlayOneShot(Clip, MusicVolume * soundMul);
    }

    public void PlayButtonSound() => PlaySingle(SfxClickButton);
    public void PlayBombSound() => PlaySingle(SfxBomb);
    public void PlayDieSound() => PlaySingle(SfxDie);
    public void PlayCompleteSound() => PlaySingle(SfxComplete);

    public void SetVolumeMusic(float v)
    {
        MusicVolume = v;
        if (SfxSource is not null) SfxSource.Volume = v;
        if (SfxTickLoop is not null) SfxTickLoop.Volume = 2 * v;
    }

    public void PlayTickLoop()
    {
        if (SfxTickLoop is null) return;
        SfxTickLoop.Loop = true;
        SfxTickLoop.Clip = SfxTickTick;
        SfxTickLoop.Volume = 2 * MusicVolume;
        SfxTickLoop.Play();
    }

    public void StopTickLoop() => SfxTickLoop?.Stop();

    public void PlayBeeLoop()
    {
        if (SfxBeeLoop is null) return;
        SfxBeeLoop.Clip = SfxBee;
        SfxBeeLoop.Volume = MusicVolume;
        SfxBeeLoop.Play();
    }

    public void StopBeeLoop() => SfxBeeLoop?.Stop();
}
