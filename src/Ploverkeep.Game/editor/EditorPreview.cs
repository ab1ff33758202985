using System.Collections;
using System.Globalization;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Screenshot runs of the editor: a launch showing <c>editor:N</c> opens level N in edit mode with an
/// object selected; <c>editor-play:N</c> opens it, plays it and draws its own hint with the pointer,
/// one dot a frame. The name popup stays closed for the picture.
/// </summary>
public sealed class EditorPreview : Component
{
    /// <summary>"editor" or "editor-play".</summary>
    public string show = "editor";
    public int level = 12;

    /// <summary>The preview asked for by <paramref name="value"/>, or null when it names none.</summary>
    public static (string Show, int Level)? Parse(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var parts = value.Trim().Split(':');
        if (parts[0] is not ("editor" or "editor-play")) return null;
        var n = 12;
        if (parts.Length > 1 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 1)) return null;
        return (parts[0], n);
    }

    protected override void OnStart() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return null;
        var play = PlayTest.Instance;
        if (play is null) yield break;
        play.popupName?.SetActive(false);
        if (!play.OpenLevel(level, out var problem))
        {
            play.Status(problem);
            yield break;
        }
        yield return null;
        if (show == "editor")
        {
            if (play.spawnController?.spawnedObjs.LastOrDefault(r => r.targetObj?.Name.Contains("Pet", StringComparison.Ordinal) == true) is { } row)
                play.Select(row.targetObj);
            yield break;
        }
        play.PlayMode();
        yield return null;
        if (play.currentLevelController?.LineHint is not { } hint || play.m_Camera is not { } camera) yield break;
        yield return PopupPreview.DrawStroke(Scene, hint.Children.Select(d => camera.WorldToScreen(d.Position2)).ToArray());
    }
}
