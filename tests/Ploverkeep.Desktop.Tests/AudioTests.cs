/*
 * Checks that audio falls back to a silent backend, which still takes every kind of call, when no
 * sound device is there.
 */
using Ploverkeep.Desktop;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Desktop.Tests;

public class AudioTests
{
    [SkippableFact]
    public void Without_a_sound_device_the_game_runs_silent_with_one_log_line_and_every_call_is_safe()
    {
        // Where a device may exist, Create need not return the silent backend, so the test would
        // prove nothing.
        Skip.If(RaylibAudioBackend.MayHaveAudioDevice(), "This machine has a sound device or server.");
        var log = new Log();
        var backend = RaylibAudioBackend.Create(log);
        Assert.IsType<SilentAudioBackend>(backend);
        Assert.Single(log.Lines);

        var clip = new AudioClip("Sounds/click", Path.Combine(AppContext.BaseDirectory, "content", "Sounds", "click.wav"), 0.18f);
        var missing = AudioClip.MissingClip("Sounds/nothing");
        backend.PlayOneShot(clip, 1f);
        backend.PlayOneShot(missing, 1f);
        var voice = backend.CreateVoice();
        voice.Play(clip, loop: true, 0.5f);
        Assert.True(voice.IsPlaying);
        voice.SetVolume(2f);
        voice.Stop();
        voice.Play(missing, loop: false, 1f);
        // Even the silent voice keeps state: a real looping clip counts as playing, a missing one
        // does not.
        Assert.False(voice.IsPlaying);
        backend.Update(0.1f);
        Assert.Single(log.Lines);
    }
}
