namespace Ploverkeep.Platform.Audio;

/// <summary>
/// A channel's voice as the audio system hands it out: it keeps the volume the channel asked for and
/// plays silent while the scene's sound is held, then at that volume again.
/// </summary>
internal sealed class HeldVoice(IAudioVoice inner) : IAudioVoice
{
    private float _volume = 1f;
    private bool _held;

    public IAudioVoice Inner { get; } = inner;

    public bool Held
    {
        get => _held;
        set
        {
            if (_held == value) return;
            _held = value;
            Inner.SetVolume(value ? 0f : _volume);
        }
    }

    public void Play(AudioClip clip, bool loop, float volume)
    {
        _volume = volume;
        Inner.Play(clip, loop, _held ? 0f : volume);
    }

    public void Stop() => Inner.Stop();

    public void SetVolume(float volume)
    {
        _volume = volume;
        if (!_held) Inner.SetVolume(volume);
    }

    public bool IsPlaying => Inner.IsPlaying;

    public void Update(float dt) => Inner.Update(dt);
}
