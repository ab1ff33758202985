/*
 * Gives tests an audio backend whose calls can be read back: one-shots gather in call order, and
 * each voice handed out is kept with the state its last calls left. Time has no effect, so a voice
 * counts as playing until Stop, even when it was not started as a loop.
 */
using Ploverkeep.Platform.Audio;

namespace Ploverkeep.Game.Tests.Sound;

/// <summary>An audio backend that plays nothing and remembers every one-shot and every channel's voice, with volumes.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<(string Path, float Volume)> OneShots { get; } = new();
    public List<Voice> Voices { get; } = new();

    public IAudioVoice CreateVoice()
    {
        var v = new Voice();
        Voices.Add(v);
        return v;
    }

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip.Path, volume));

    public void Update(float dt) { }

    /// <summary>The one-shot volumes of the clip at <paramref name="path"/>, oldest first.</summary>
    public IEnumerable<float> VolumesOf(string path) => OneShots.Where(s => s.Path == path).Select(s => s.Volume);

    public sealed class Voice : IAudioVoice
    {
        public AudioClip? Clip { get; private set; }
        public bool Loop { get; private set; }
        public float Volume { get; private set; }
        /// <summary>
        /// Tells a clip that kept running from one that was started again.
        /// </summary>
        public int Plays { get; private set; }
        public bool IsPlaying { get; private set; }

        public void Play(AudioClip clip, bool loop, float volume)
        {
            Clip = clip;
            Loop = loop;
            Volume = volume;
            Plays++;
            IsPlaying = true;
        }

        /// <summary>
        /// The clip stays set, so a stopped voice can still be looked up by its path.
        /// </summary>
        public void Stop() => IsPlaying = false;
        public void SetVolume(float volume) => Volume = volume;
        public void Update(float dt) { }
    }
}
