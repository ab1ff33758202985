using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// The edited level at one moment, for undo and redo: its template text, the object list's rows, the
/// selection, and which file it stands for (its number, and whether it came from that file).
/// </summary>
public sealed record EditorSnapshot(string LevelJson, IReadOnlyList<EditorSnapshot.Row> Rows, IReadOnlyList<int>? FocusPath, int BaseId, bool FromFile)
{
    /// <summary>A row: where its object sits under the level's root, its caption and its picture.</summary>
    public sealed record Row(IReadOnlyList<int> Path, string Caption, Sprite? Icon);
}
