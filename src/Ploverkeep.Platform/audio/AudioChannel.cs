using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Audio;

/// <summary>A sound channel on a scene object: a clip, looping or not, with its volume.</summary>
public sealed class AudioChannel : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            _voice?.SetVolume(_volume);
        }
    }

    public bool IsPlaying => _voice is { IsPlaying: true };

    private IAudioVoice Voice => _voice ??= Scene.Audio.CreateVoice();

    public void Play()
    {
        if (Clip is null || Clip.Missing) return;
        Voice.Play(Clip, Loop, _volume);
    }

    public void Stop() => _voice?.Stop();

    /// <summary>Plays a clip once on this channel's object, at the channel's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => Scene.Audio.PlayOneShot(clip, _volume * volumeScale);

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => _voice?.Stop();

    protected internal override void OnDestroyed()
    {
        if (_voice is not null) Scene.Audio.ReleaseVoice(_voice);
        _voice = null;
    }
}
