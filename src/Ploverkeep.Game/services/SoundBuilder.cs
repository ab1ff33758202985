/*
 * Puts the sound manager on the owner and each channel on its own child object, then fills in the
 * clips; the music channel and clip must be set by the time the manager's OnStart runs, or no
 * music starts.
 */
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Services;

/// <summary>Builds the sound manager and its three channels with the game's clips.</summary>
internal static class SoundBuilder
{
    public static SoundManager Build(Scene scene, SceneObject owner)
    {
        var sound = owner.AddComponent<SoundManager>();
        AudioChannel Channel(string name)
        {
            var o = scene.CreateObject(name, owner.Transform);
            return o.AddComponent<AudioChannel>();
        }
        sound.SfxSource = Channel("Music");
        sound.SfxTickLoop = Channel("TickLoop");
        sound.SfxBeeLoop = Channel("BeeLoop");
        // PlayBeeLoop never touches this flag, so the buzz relies on it being set here;
        // PlayManyLoop and PlayTickLoop set it themselves.
        sound.SfxBeeLoop.Loop = true;
        var r = scene.Resources;
        sound.SfxBGMusic = r.LoadClip("Sounds/music");
        sound.SfxClickButton = r.LoadClip("Sounds/click");
        sound.SfxComplete = r.LoadClip("Sounds/complete");
        sound.SfxBomb = r.LoadClip("Sounds/bomb");
        sound.SfxDie = r.LoadClip("Sounds/die");
        sound.SfxTickTick = r.LoadClip("Sounds/clock");
        sound.SfxBee = r.LoadClip("Sounds/bee");
        return sound;
    }
}
