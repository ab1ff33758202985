/*
 * Plays one clip at a time through raylib, either as a looping music stream or as a single sound
 * taken from the backend. Play fills _stream or _sound, never both, and Stop empties them, so
 * those two fields decide what IsPlaying, SetVolume and Pump act on. A stream falls silent unless
 * Pump keeps refilling its buffers while it plays.
 */
using Ploverkeep.Platform.Audio;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>One channel's sound: a copy of the clip played once, or a stream looping until stopped.</summary>
public sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioBackend _backend;
    private Music? _stream;
    private Sound? _sound;
    private float _volume = 1f;

    internal RaylibVoice(RaylibAudioBackend backend) => _backend = backend;

    internal bool Released { get; private set; }

    public bool IsPlaying =>
        _stream is { } m ? Raylib.IsMusicStreamPlaying(m) : _sound is { } s && Raylib.IsSoundPlaying(s);

    public void Play(AudioClip clip, bool loop, float volume)
    {
        // Stopping first unloads the previous stream, which would otherwise leak when _stream is
        // overwritten. If the clip then yields nothing, the voice stays silent.
        Stop();
        _volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            var m = _backend.OpenStream(clip);
            if (m is not { } music) return;
            // Music is a struct, so Looping must be set before the copy is stored, because Pump
            // hands that copy to raylib.
            music.Looping = true;
            Raylib.SetMusicVolume(music, _volume);
            Raylib.PlayMusicStream(music);
            _stream = music;
            return;
        }
        var sounds = _backend.SoundsOf(clip);
        if (sounds is null) return;
        var s = sounds.Next();
        Raylib.SetSoundVolume(s, _volume);
        Raylib.PlaySound(s);
        _sound = s;
    }

    public void Stop()
    {
        if (_stream is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
            _stream = null;
        }
        // A sound is only stopped, not unloaded, since it came from the set the backend returned.
        if (_sound is { } s)
        {
            Raylib.StopSound(s);
            _sound = null;
        }
    }

    public void SetVolume(float volume)
    {
        _volume = Math.Clamp(volume, 0f, 1f);
        if (_stream is { } m) Raylib.SetMusicVolume(m, _volume);
        if (_sound is { } s) Raylib.SetSoundVolume(s, _volume);
    }

    public void Update(float dt) { }

    /// <summary>Feeds a looping stream (called by the backend every frame).</summary>
    internal void Pump()
    {
        if (_stream is { } m) Raylib.UpdateMusicStream(m);
    }
}
