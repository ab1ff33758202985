using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Audio;

/// <summary>The scene's audio: one-shots and the voices behind audio channels.</summary>
public sealed class AudioSystem
{
    private readonly List<HeldVoice> _voices = new();
    private bool _held;
    private readonly ILog _log;

    public AudioSystem(IAudioBackend backend, ILog log)
    {
        Backend = backend;
        _log = log;
    }

    public IAudioBackend Backend { get; }

    /// <summary>
    /// While true the scene is silent: every channel plays at no volume and one-shots are dropped;
    /// set back, the channels sound at their own volumes again (something covering the game, an ad,
    /// holds its sound).
    /// </summary>
    public bool Held
    {
        get => _held;
        set
        {
            if (_held == value) return;
            _held = value;
            foreach (var v in _voices) v.Held = value;
        }
    }

    /// <summary>Plays a clip once at a volume in 0..1. A missing or null clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || clip.Missing || _held) return;
        try { Backend.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f)); }
        catch (Exception e) { _log.Warn($"Sound '{clip.Path}' could not play: {e.Message}"); }
    }

    internal IAudioVoice CreateVoice()
    {
        var v = new HeldVoice(Backend.CreateVoice()) { Held = _held };
        _voices.Add(v);
        return v;
    }

    internal void ReleaseVoice(IAudioVoice v)
    {
        v.Stop();
        if (v is HeldVoice held) _voices.Remove(held);
    }

    internal void Update(float dt)
    {
        foreach (var v in _voices) v.Update(dt);
        Backend.Update(dt);
    }
}
