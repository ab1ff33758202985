using System.Numerics;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// One row of "My levels": the level's name, where it came from, its best stars and its hint's
/// verdict, and its play, edit, rename and delete buttons. A damaged file shows what is wrong and
/// only its delete button.
/// </summary>
public sealed class MyLevelRow : Component
{
    public Label? TextName;
    public Label? TextKind;
    public Label? TextVerdict;
    /// <summary>The lit star images, first to third.</summary>
    public List<SceneObject> ListStarActive = new();
    /// <summary>The star slots under them (hidden on a damaged row).</summary>
    public SceneObject? Stars;
    public SceneObject? ButtonPlay;
    public SceneObject? ButtonEdit;
    public SceneObject? ButtonRename;
    public SceneObject? ButtonDelete;

    private (Vector2 At, Vector2 Size)? _verdictAt;

    /// <summary>The level shown, or null for an empty row.</summary>
    [NotSaved] public PlayerLevelEntry? Entry;

    /// <summary>Shows <paramref name="entry"/> with <paramref name="stars"/> and the verdict text; null hides the row.</summary>
    public void Show(PlayerLevelEntry? entry, int stars, string verdict)
    {
        Entry = entry;
        SceneObject.SetActive(entry is not null);
        if (entry is null) return;
        var ok = !entry.Damaged;
        if (TextName is not null) TextName.Text = entry.Name;
        if (TextKind is not null) TextKind.Text = !ok ? "Damaged file" : entry.FromFriend ? "From a friend" : "Made by you";
        if (TextVerdict is not null)
        {
            TextVerdict.Text = ok ? verdict : entry.Damage!;
            // What is wrong with a damaged file takes the row's width: it has no stars and one button.
            TextVerdict.Wrap = !ok;
            if (TextVerdict.GetComponent<RectTransform>() is { } box)
            {
                _verdictAt ??= (box.AnchoredPosition, box.SizeDelta);
                (box.AnchoredPosition, box.SizeDelta) = ok ? _verdictAt.Value : (new Vector2(-50, -50), new Vector2(840, 84));
            }
        }
        Stars?.SetActive(ok);
        for (var i = 0; i < ListStarActive.Count; i++) ListStarActive[i].SetActive(ok && i < stars);
        ButtonPlay?.SetActive(ok);
        ButtonEdit?.SetActive(ok);
        ButtonRename?.SetActive(ok);
        ButtonDelete?.SetActive(true);
    }
}
