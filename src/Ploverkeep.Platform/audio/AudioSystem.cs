using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Audio;

/// <summary>The scene's audio: one-shots and the voices behind audio channels.</summary>
public sealed class AudioSystem
{
    private readonly List<IAudioVoice> _voices = new();
    private readonly ILog _log;

    public AudioSystem(IAudioBackend backend, ILog log)
    {
        Backend = backend;
        _log = log;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Plays a clip once at a volume in 0..1. A missing or null clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || clip.Missing) return;
        try { Backend.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f)); }
        catch (Exception e) { _log.Warn($"Sound '{clip.Path}' could not play: {e.Message}"); }
    }

    internal IAudioVoice CreateVoice()
    {
        var v = Backend.CreateVoice();
        _voices.Add(v);
        return v;
    }

    internal void ReleaseVoice(IAudioVoice v)
    {
        v.Stop();
        _voices.Remove(v);
    }

    internal void Update(float dt)
    {
        foreach (var v in _voices) v.Update(dt);
        Backend.Update(dt);
    }
}
