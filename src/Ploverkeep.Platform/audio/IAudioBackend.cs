namespace Ploverkeep.Platform.Audio;

/// <summary>Plays sound: the desktop's audio device, or silence that still keeps track of what plays.</summary>
public interface IAudioBackend
{
    IAudioVoice CreateVoice();
    void PlayOneShot(AudioClip clip, float volume);
    void Update(float dt);
}
