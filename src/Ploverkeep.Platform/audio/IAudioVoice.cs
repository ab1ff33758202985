namespace Ploverkeep.Platform.Audio;

/// <summary>One playing stream of a channel.</summary>
public interface IAudioVoice
{
    void Play(AudioClip clip, bool loop, float volume);
    void Stop();
    void SetVolume(float volume);
    bool IsPlaying { get; }
    void Update(float dt);
}
