/*
 * Runs the real game scene headless through GameFixture and checks what reaches the recording
 * audio backend, the fake vibration and the key-value store. The fixture's constructor already
 * steps the scene into the level, so the music has started before a test's first assertion.
 * Looping sounds are checked on their voices, whose volume can change while they play, and
 * one-shots through the list of volumes they were played at. Switches are worked by pointer taps
 * in the settings popup, so the popup has to be opened and given time before a tap.
 */
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Sound;

public sealed class SoundManagerTests
{
    /// <summary>
    /// Single throws when no voice, or more than one, holds the clip, so each lookup also proves
    /// that the sound occupies exactly one voice.
    /// </summary>
    private static RecordingAudio.Voice VoiceOf(GameFixture f, string clip) =>
        f.Audio.Voices.Single(v => v.Clip?.Path == clip);

    /// <summary>Both switches default to on; each is read from its own key.</summary>
    [Theory]
    [InlineData(null, null, 0.5f, true)]
    [InlineData(1, 0, 0.5f, false)]
    [InlineData(0, 1, 0f, true)]
    [InlineData(0, 0, 0f, false)]
    public void Start_up_plays_the_music_in_a_loop_at_the_stored_volume_and_a_win_vibrates_only_with_vibration_on(
        int? music, int? haptic, float volume, bool vibrates)
    {
        var store = new MemoryKeyValueStore();
        // A null row writes nothing, which leaves the key absent and makes the game fall back to
        // its default.
        if (music is { } m) store.SetInt(ProgressKeys.Music, m);
        if (haptic is { } h) store.SetInt(ProgressKeys.Haptic, h);
        using var f = new GameFixture(FixtureLevels.Winning, store);

        var voice = VoiceOf(f, "Sounds/music");
        Assert.True(voice.IsPlaying);
        Assert.True(voice.Loop);
        Assert.Equal(volume, voice.Volume);
        Assert.Equal(volume, f.Sound.MusicVolume);
        Assert.Equal(vibrates, f.Sound.haptic);

        Assert.True(f.Win(0));
        // The whole list is compared, so a win must give exactly one vibration of 15, or none with
        // the switch off.
        Assert.Equal(vibrates ? [15] : [], f.Vibration.Durations);
        // The win sound follows the music switch too: it is still played when sound is off, but at
        // volume 0.
        Assert.Equal([volume], f.Audio.VolumesOf("Sounds/complete"));
    }

    [Fact]
    public void The_sound_switch_clicks_at_the_volume_before_the_change_and_the_music_and_tick_loop_follow_at_once()
    {
        // This level keeps running after the line is drawn, so the tick and bee loops are there to
        // be observed while the switch is used.
        using var f = new GameFixture(FixtureLevels.Losing);
        f.DrawAside();
        f.Seconds(0.6f); // the survival check starts both loops
        var tick = VoiceOf(f, "Sounds/clock");
        var bee = VoiceOf(f, "Sounds/bee");
        var music = VoiceOf(f, "Sounds/music");
        Assert.True(tick.IsPlaying && tick.Loop);
        Assert.Equal(1f, tick.Volume);
        Assert.True(bee.IsPlaying && bee.Loop);
        Assert.Equal(0.5f, bee.Volume);

        f.Game.OnButtonSetting();
        f.Seconds(0.3f);
        var sound = f.Setting.btnSoundStatus;
        f.Tap(sound[1]!); // on -> off

        // The second 0.5 shows the order inside the switch: the click is played first, then the
        // volume drops to 0.
        Assert.Equal([0.5f, 0.5f], f.Audio.VolumesOf("Sounds/click")); // the settings button, then the switch
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, f.Store.GetInt(ProgressKeys.Music, -1));
        Assert.Equal(0f, f.Sound.MusicVolume);
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, tick.Volume);
        // Element 0 is the object shown while sound is off and element 1 the one shown while it is
        // on; a tap has to go to the visible one.
        Assert.True(sound[0]!.ActiveSelf);
        Assert.False(sound[1]!.ActiveSelf);
        f.Sound.PlayDieSound();
        Assert.Equal([0f], f.Audio.VolumesOf("Sounds/die"));

        f.Tap(sound[0]!); // off -> on: its own click is silent

        Assert.Equal([0.5f, 0.5f, 0f], f.Audio.VolumesOf("Sounds/click"));
        Assert.Equal(1, f.Store.GetInt(ProgressKeys.Music, -1));
        Assert.Equal(0.5f, music.Volume);
        // The tick loop returns to its own level of 1, not to the music's 0.5.
        Assert.Equal(1f, tick.Volume);
        Assert.False(sound[0]!.ActiveSelf);
        Assert.True(sound[1]!.ActiveSelf);
    }

    [Fact]
    public void Both_switches_are_stored_and_the_next_launch_starts_silent_without_vibration_and_shows_them_off()
    {
        var store = new MemoryKeyValueStore();
        // The block disposes the first game before the second is built, so only the store carries
        // the settings across.
        using (var f = new GameFixture(FixtureLevels.Winning, store))
        {
            f.Game.OnButtonSetting();
            f.Seconds(0.3f);
            f.Tap(f.Setting.btnSoundStatus[1]!);
            f.Tap(f.Setting.btnHapticStatus[1]!);
            Assert.False(f.Sound.haptic);
            Assert.False(f.Setting.btnHapticStatus[1]!.ActiveSelf);
            Assert.Equal(0, store.GetInt(ProgressKeys.Haptic, -1));
        }

        using var again = new GameFixture(FixtureLevels.Winning, store);
        Assert.Equal(0f, VoiceOf(again, "Sounds/music").Volume);
        Assert.False(again.Sound.haptic);
        again.Game.OnButtonSetting();
        again.Step(2);
        Assert.Equal([true, false], again.Setting.btnSoundStatus.Select(o => o!.ActiveSelf));
        Assert.Equal([true, false], again.Setting.btnHapticStatus.Select(o => o!.ActiveSelf));

        again.Game.popupSetting!.Hide();
        Assert.True(again.Win(0));
        Assert.Empty(again.Vibration.Durations);
    }

    [Fact]
    public void Missing_clips_play_nothing_and_raise_nothing()
    {
        // The soundless test content has no sounds at all; the level is won as soon as the line is down.
        using var f = new GameFixture(FixtureLevels.WonAtOnce, contentRoot: TestContent.Soundless);
        // The music channel exists but its clip is flagged missing, which is the state the rest of
        // the test runs in.
        Assert.True(f.Sound.SfxBGMusic!.Missing);
        Assert.DoesNotContain(f.Audio.Voices, v => v.IsPlaying);

        f.Game.OnButtonSetting();
        f.Seconds(0.3f);
        f.Tap(f.Setting.btnSoundStatus[1]!);
        f.Setting.HideFx();
        f.Seconds(0.3f);
        // The win must still complete, popup included, although its sound cannot play.
        Assert.True(f.Win(0));
        f.Sound.PlayTickLoop();
        f.Sound.PlayBeeLoop();

        Assert.Empty(f.Audio.OneShots);
        Assert.DoesNotContain(f.Audio.Voices, v => v.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_given_to_the_music_channel_leaves_the_music_playing()
    {
        using var f = new GameFixture(FixtureLevels.Winning);

        f.Sound.PlayManyLoop(AudioClip.MissingClip("Sounds/nothing"), 1f);
        f.Sound.PlaySingle(AudioClip.MissingClip("Sounds/nothing"));

        var music = VoiceOf(f, "Sounds/music");
        Assert.True(music.IsPlaying);
        // One play means the music was started at launch and not restarted; the volume of 1 passed
        // with the missing clip must not replace 0.5 either.
        Assert.Equal(1, music.Plays);
        Assert.Equal(0.5f, music.Volume);
        Assert.Empty(f.Audio.OneShots);
    }
}
