using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Input;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Platform.Objects;

/// <summary>How to build a scene: seed, log, store, content folder, pointer, audio backend, screen size.</summary>
public sealed class SceneOptions
{
    public string Name { get; init; } = "Game";
    public int Seed { get; init; }
    public ILog? Log { get; init; }
    public IKeyValueStore? Store { get; init; }
    public string? ContentRoot { get; init; }
    /// <summary>
    /// A resource loader shared with other scenes, so its templates, pictures, sounds and skeletons
    /// are read once for all of them (it is safe to share across threads); when null the scene makes
    /// its own over <see cref="ContentRoot"/>.
    /// </summary>
    public Resources.ResourceLoader? Resources { get; init; }
    public IPointerSource? Pointer { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public bool RethrowExceptions { get; init; }
}
