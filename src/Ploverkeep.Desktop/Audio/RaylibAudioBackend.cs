using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// Sound through the window library's audio device. One-shots play on a few copies of each sound so
/// they may overlap; channels play a sound once or stream it in a loop. A clip whose file will not
/// load plays nothing and is named in the log once. Use <see cref="Create"/>: with no audio device it
/// gives the silent backend and one log line instead.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int CopiesPerClip = 4;

    private readonly ILog _log;
    private readonly Dictionary<string, ClipSounds> _sounds = new();
    private readonly HashSet<string> _failed = new();
    private readonly List<RaylibVoice> _voices = new();

    private RaylibAudioBackend(ILog log) => _log = log;

    /// <summary>Opens the audio device; falls back to silence when there is none.</summary>
    public static IAudioBackend Create(ILog log)
    {
        if (!MayHaveAudioDevice())
        {
            log.Warn("No audio device: the game runs silent.");
            return new SilentAudioBackend();
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.Warn($"No audio device ({e.Message}): the game runs silent.");
            return new SilentAudioBackend();
        }
        log.Warn("No audio device: the game runs silent.");
        return new SilentAudioBackend();
    }

    /// <summary>
    /// On Linux, whether a sound card or a sound server is there at all; asking the audio library
    /// without either only fills the terminal with its complaints. Elsewhere, always true.
    /// </summary>
    public static bool MayHaveAudioDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
            if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (runtime is { Length: > 0 } && Directory.Exists(runtime))
            {
                if (Path.Exists(Path.Combine(runtime, "pulse", "native"))) return true;
                if (Directory.EnumerateFileSystemEntries(runtime, "pipewire-*").Any()) return true;
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public IAudioVoice CreateVoice()
    {
        var v = new RaylibVoice(this);
        _voices.Add(v);
        return v;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        var sounds = SoundsOf(clip);
        if (sounds is null) return;
        var s = sounds.Next();
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void Update(float dt)
    {
        foreach (var v in _voices) v.Pump();
        _voices.RemoveAll(v => v.Released);
    }

    /// <summary>The loaded copies of a clip's sound, or null when it cannot play.</summary>
    internal ClipSounds? SoundsOf(AudioClip clip)
    {
        if (clip.Missing || clip.FilePath is null) return null;
        if (_sounds.TryGetValue(clip.FilePath, out var cs)) return cs;
        if (_failed.Contains(clip.FilePath)) return null;
        Sound sound = default;
        if (File.Exists(clip.FilePath)) sound = Raylib.LoadSound(clip.FilePath);
        if (sound.FrameCount == 0)
        {
            _failed.Add(clip.FilePath);
            _log.Warn($"Sound '{clip.Path}' could not be loaded from {clip.FilePath}: playing nothing.");
            return null;
        }
        cs = new ClipSounds(sound, CopiesPerClip);
        _sounds[clip.FilePath] = cs;
        return cs;
    }

    /// <summary>A streamed copy of a clip for looping, or null when it cannot play.</summary>
    internal Music? OpenStream(AudioClip clip)
    {
        if (clip.Missing || clip.FilePath is null || _failed.Contains(clip.FilePath)) return null;
        var m = Raylib.LoadMusicStream(clip.FilePath);
        if (m.FrameCount == 0)
        {
            _failed.Add(clip.FilePath);
            _log.Warn($"Sound '{clip.Path}' could not be streamed from {clip.FilePath}: playing nothing.");
            return null;
        }
        return m;
    }

    public void Dispose()
    {
        foreach (var v in _voices) v.Stop();
        _voices.Clear();
        foreach (var cs in _sounds.Values) cs.Unload();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A sound and a few aliases of it, handed out in turn.</summary>
    internal sealed class ClipSounds
    {
        private readonly Sound[] _copies;
        private int _next;

        public ClipSounds(Sound sound, int copies)
        {
            _copies = new Sound[Math.Max(1, copies)];
            _copies[0] = sound;
            for (var i = 1; i < _copies.Length; i++) _copies[i] = Raylib.LoadSoundAlias(sound);
        }

        public Sound Next()
        {
            // Prefer a copy that is free; otherwise restart the oldest.
            for (var i = 0; i < _copies.Length; i++)
            {
                var k = (_next + i) % _copies.Length;
                if (!Raylib.IsSoundPlaying(_copies[k]))
                {
                    _next = (k + 1) % _copies.Length;
                    return _copies[k];
                }
            }
            var s = _copies[_next];
            _next = (_next + 1) % _copies.Length;
            return s;
        }

        public void Unload()
        {
            for (var i = 1; i < _copies.Length; i++) Raylib.UnloadSoundAlias(_copies[i]);
            Raylib.UnloadSound(_copies[0]);
        }
    }
}
