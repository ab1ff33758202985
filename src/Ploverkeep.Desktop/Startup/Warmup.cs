using Ploverkeep.Game.Commands;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Sprite = Ploverkeep.Platform.Rendering.Sprite;

namespace Ploverkeep.Desktop;

/// <summary>
/// Work that only makes the game's first moments smoother, done on workers while the first scene is
/// made: the program's code compiled ahead of its first call (see <see cref="JitWarmup"/>), the
/// player's pending reminders read once (so the serializer's first use does not fall on the first
/// frame), and the level the game opens on rehearsed (so its first load, the line's release and the
/// win do not stall the window), with the pictures it met kept for decoding. None of it is needed:
/// whatever fails here happens again, and is handled, in the scene. A scene switched to later gets
/// <see cref="None"/>.
/// </summary>
public sealed class Warmup
{
    private Task _code = Task.CompletedTask;
    private Task _reminders = Task.CompletedTask;

    /// <summary>No warm-up at all.</summary>
    public static Warmup None => new();

    /// <summary>The level rehearsal (done at once when there is none).</summary>
    public Task<bool> Rehearsal { get; private set; } = Task.FromResult(false);

    /// <summary>The pictures the rehearsed level showed; whole once <see cref="Rehearsal"/> is done.</summary>
    public List<Sprite> RehearsedSprites { get; } = new();

    /// <summary>Starts compiling the program's code (this assembly's and the engine's).</summary>
    public static Warmup StartCompiling() => new()
    {
        _code = Task.Run(() => JitWarmup.Run(typeof(StartupWork).Assembly, typeof(Scene).Assembly)),
    };

    /// <summary>The first frame's start reads the player's pending reminders, kept as JSON: read once here first.</summary>
    public void StartReadingReminders(IKeyValueStore store) =>
        _reminders = Task.Run(() =>
        {
            try { StoredNotifications.ReadRecords(store); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        });

    /// <summary>Starts rehearsing <paramref name="level"/> over the scene's own loader (see <see cref="LevelRehearsal"/>).</summary>
    public void StartRehearsing(ResourceLoader resources, int level) =>
        Rehearsal = Task.Run(() => LevelRehearsal.Run(resources, level, s => RehearsedSprites.AddRange(StartupWork.SpritesOf(s))));

    /// <summary>Waits for the compiling and the reminders' read (the rehearsal may run on past the first frame).</summary>
    public void WaitForCode() => Task.WaitAll(_code, _reminders);
}
