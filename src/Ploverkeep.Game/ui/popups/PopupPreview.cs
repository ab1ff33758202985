using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.UI;

/// <summary>
/// Opens one popup on its own shortly after launch, so a screenshot run can show it: "complete"
/// (optionally "complete:1", "complete:2" or "complete:3" for the stars won; 3 by default) wins the
/// level in play as if the pet had survived with that much ink left, "gameover" opens the game-over
/// popup, "settings" the settings, "home" goes to the home screen, "levels" to the level select's
/// packs, "levelpage" to the level page of the first pack, "mylevels" to "My levels", "skins" opens the skin shop and "unlock" the
/// shop's popup for a won skin (the skin in use, or the second one), "skip" the skip-level offer, and "hint" draws the level's own
/// hint line with the pointer, one dot a frame, and lets the level play (for pictures of a level
/// mid-swarm). The game scene adds it only when the launch options' <see cref="LaunchOptions.Show"/>
/// names one of these.
/// </summary>
public sealed class PopupPreview : Component
{
    /// <summary>"complete", "gameover", "settings", "home" or "hint".</summary>
    public string show = "";
    /// <summary>Stars of a previewed win.</summary>
    public int stars = 3;
    /// <summary>Frames to wait, so the level in play has started.</summary>
    public int delayFrames = 3;

    private bool _done;

    /// <summary>What a launch's show value asks for, or null when it asks for nothing known.</summary>
    public static (string Show, int Stars)? Parse(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var parts = value.Trim().ToLowerInvariant().Split(':');
        var stars = 3;
        if (parts.Length > 1 && (!int.TryParse(parts[1], out stars) || stars is < 1 or > 3)) return null;
        return parts[0] is "complete" or "gameover" or "settings" or "home" or "hint" or "levels" or "levelpage" or "mylevels" or "skins" or "unlock" or "skip" ? (parts[0], stars) : null;
    }

    protected override void OnUpdate()
    {
        if (_done || --delayFrames > 0) return;
        _done = true;
        var game = GameController.Instance;
        if (game is null) return;
        switch (show)
        {
            case "complete":
                if (game.drawTool is { } draw && game.currentLevelController is { } level)
                {
                    // Ink used for the stars asked for: none for three, 45 % for two, 80 % for one.
                    var used = stars switch { 3 => 0f, 2 => 0.45f, _ => 0.8f };
                    draw.active = false;
                    draw.CountBrush = (int)MathF.Ceiling(level.MaxBrush * used);
                }
                game.LevelComplete();
                break;
            case "gameover":
                if (game.drawTool is { } tool) tool.active = false;
                game.popupGameOver?.ShowFx();
                break;
            case "settings":
                game.OnButtonSetting();
                break;
            case "skip":
                game.popupSkip?.Show();
                break;
            case "home":
                game.OnButtonBackHome();
                break;
            case "levels":
                game.OnButtonBackHome();
                HomeController.Instance?.OnButtonLevel();
                break;
            case "levelpage":
                game.OnButtonBackHome();
                HomeController.Instance?.OnButtonLevel();
                PopupLevel.Instance?.ListLevel.FirstOrDefault()?.OnButtonMe();
                break;
            case "mylevels":
                game.OnButtonBackHome();
                HomeController.Instance?.OnButtonLevel();
                PopupLevel.Instance?.OpenMyLevels();
                break;
            case "skins":
            case "unlock":
                game.OnButtonBackHome();
                game.ShowPopupSkin();
                if (show == "unlock") game.popupSkins?.unlockSkinPopup?.Show(Math.Max(1, game.currentSkin));
                break;
            case "hint":
                if (game.currentLevelController?.LineHint is { } hint && Scene.MainCamera is { } camera)
                    StartCoroutine(DrawStroke(Scene, hint.Children.Select(d => camera.WorldToScreen(d.Position2)).ToArray()));
                break;
        }
    }

    /// <summary>Takes the pointer over from the window for the length of one stroke through <paramref name="points"/> (screen), one a frame.</summary>
    internal static System.Collections.IEnumerator DrawStroke(Scene scene, System.Numerics.Vector2[] points)
    {
        if (points.Length == 0) yield break;
        var window = scene.Input.Source;
        var pointer = new Platform.Input.ScriptedPointer();
        scene.Input.Source = pointer;
        pointer.Press(points[0]);
        yield return null;
        for (var i = 1; i < points.Length; i++)
        {
            pointer.MoveTo(points[i]);
            yield return null;
        }
        pointer.Release();
        yield return null;
        scene.Input.Source = window;
    }
}
