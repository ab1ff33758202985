using Ploverkeep.Platform.Audio;

namespace Ploverkeep.Desktop;

/// <summary>
/// The scene's audio backend while the program starts: silent until the audio device is opened
/// (after the window), then the real one. Voices made before the switch stay silent.
/// </summary>
public sealed class AudioBackendSwitch : IAudioBackend, IDisposable
{
    public IAudioBackend Inner { get; set; } = new SilentAudioBackend();

    public IAudioVoice CreateVoice() => Inner.CreateVoice();
    public void PlayOneShot(AudioClip clip, float volume) => Inner.PlayOneShot(clip, volume);
    public void Update(float dt) => Inner.Update(dt);
    public void Dispose() => (Inner as IDisposable)?.Dispose();
}
