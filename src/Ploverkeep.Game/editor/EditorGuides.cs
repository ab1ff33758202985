using System.Numerics;
using Ploverkeep.Game.Commands;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Outlines, over the level in edit mode and in play mode alike, what the game lays over a level:
/// each button and label of the heads-up display, and the banner's strip along the bottom, so a
/// designer sees what they would cover (a hive under the settings button). They are measured once,
/// off the main thread, from the game itself opening a level of the content folder in a window of
/// its own size, with the banner up, as the level checker's layout pass measures them.
/// </summary>
public sealed class EditorGuides : Component
{
    /// <summary>Drawn over the level, under the selection's outline.</summary>
    public const int SortingOrder = 70;
    public const float LineWidth = 0.04f;
    /// <summary>Dark enough to read on the light skies of the levels, faint enough to leave them in view.</summary>
    public static readonly Color HudColour = Color.FromHex("#1d2b53").WithAlpha(0.45f);
    public static readonly Color BannerColour = Color.FromHex("#ffa53d").WithAlpha(0.9f);

    /// <summary>The outlines drawn so far, one a cover, named after what covers ("the settings button").</summary>
    [NotSaved] public List<LineRenderer> outlines = new();

    private Task<IReadOnlyList<(string Name, LevelLayout.Area Area)>>? _measuring;

    /// <summary>The measuring has ended (with the outlines drawn, or with a warning in the log).</summary>
    public bool Ready => _measuring is null && _started;

    private bool _started;

    protected override void OnStart()
    {
        _started = true;
        var level = FirstLevel();
        if (level is null) return;
        var root = Scene.Resources.ContentRoot;
        _measuring = Task.Run(() => LevelLayout.OfGame(level.Value, root));
    }

    protected override void OnUpdate()
    {
        if (_measuring is not { IsCompleted: true } measuring) return;
        _measuring = null;
        if (!measuring.IsCompletedSuccessfully)
        {
            Scene.Log.Warn($"The editor could not measure the game's display to outline it: {measuring.Exception?.GetBaseException().Message}");
            return;
        }
        foreach (var (name, area) in measuring.Result) Outline(name, area);
    }

    /// <summary>The first level of the content folder (any level shows the same display).</summary>
    private int? FirstLevel()
    {
        for (var n = 1; n <= 200; n++)
            if (Scene.Resources.Exists(LevelFileWriter.ResourcePathOf(n))) return n;
        return null;
    }

    private void Outline(string name, LevelLayout.Area area)
    {
        var o = Scene.CreateObject(name, Transform);
        var line = o.AddComponent<LineRenderer>();
        line.Width = LineWidth;
        line.SortingOrder = SortingOrder;
        line.Color = name == LevelLayout.BannerName ? BannerColour : HudColour;
        // Drawn just inside the rectangle, so the outline stays within what it marks.
        var inset = new Vector2(LineWidth / 2);
        var (min, max) = (area.Min + inset, area.Max - inset);
        line.SetPositions([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), min]);
        outlines.Add(line);
    }
}
