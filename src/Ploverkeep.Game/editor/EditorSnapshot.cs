using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Editor;

/// <summary>The edited level at one moment, for undo and redo: its template text and the object list's rows.</summary>
public sealed record EditorSnapshot(string LevelJson, IReadOnlyList<EditorSnapshot.Row> Rows, IReadOnlyList<int>? FocusPath)
{
    /// <summary>A row: where its object sits under the level's root, its caption and its picture.</summary>
    public sealed record Row(IReadOnlyList<int> Path, string Caption, Sprite? Icon);
}
