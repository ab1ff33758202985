namespace Ploverkeep.Platform.Audio;

/// <summary>
/// Plays nothing but keeps state: a looping voice plays until stopped, a one-shot voice until its
/// clip's length has passed. Headless runs and machines with no audio device use it.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<string> _oneShots = new();

    /// <summary>Resource paths of the one-shots played so far, oldest first.</summary>
    public IReadOnlyList<string> OneShots => _oneShots;

    public IAudioVoice CreateVoice() => new SilentVoice();

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.Missing) return;
        _oneShots.Add(clip.Path);
    }

    public void Update(float dt) { }

    private sealed class SilentVoice : IAudioVoice
    {
        private AudioClip? _clip;
        private bool _loop;
        private float _remaining;

        public bool IsPlaying => _clip is not null && (_loop || _remaining > 0);

        public void Play(AudioClip clip, bool loop, float volume)
        {
            if (clip.Missing) { _clip = null; return; }
            _clip = clip;
            _loop = loop;
            _remaining = clip.Length;
        }

        public void Stop() => _clip = null;
        public void SetVolume(float volume) { }

        public void Update(float dt)
        {
            if (_clip is null || _loop) return;
            _remaining -= dt;
            if (_remaining <= 0) _clip = null;
        }
    }
}
