using Ploverkeep.Game.Flow;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Sharing;

/// <summary>
/// Level files dropped onto the window: each is imported as "Paste code" imports a code (the same
/// checks, nothing kept when refused, the reason said), and "My levels" shows the last one kept
/// unless a level is being played, where a short word says it was kept.
/// </summary>
public sealed class DroppedLevels : Component
{
    protected override void OnUpdate()
    {
        if (Scene.Services.Get<DroppedFiles>() is not { Any: true } drops) return;
        var page = PopupLevel.Instance?.MyLevels;
        var game = GameController.Instance;
        if (page is null) return;
        var playing = HomeController.Instance?.ScreenGame is { ActiveInHierarchy: true };
        string? kept = null;
        foreach (var path in drops.TakeAll())
        {
            if (!path.EndsWith(PlayerLevelFolder.Extension, StringComparison.OrdinalIgnoreCase))
            {
                Refuse(page, playing, $"\"{Path.GetFileName(path)}\" is not a level file: level files end in {PlayerLevelFolder.Extension}.");
                continue;
            }
            if (page.Folder is not { } folder)
            {
                Refuse(page, playing, "This game has no data folder to keep levels in.");
                return;
            }
            if (folder.TryImport(path, Scene.Resources, out var file, out var message)) kept = file;
            else Refuse(page, playing, message);
        }
        if (kept is null) return;
        if (playing) game?.toast?.Show($"\"{PlayerLevelFolder.NameOf(kept)}\" is in My levels");
        else
        {
            PopupLevel.Instance!.OnButtonBackMyLevels();
            page.Refresh(kept);
        }
    }

    private void Refuse(MyLevelsPage page, bool playing, string message)
    {
        if (playing)
        {
            GameController.Instance?.toast?.Show(message, 6f);
            return;
        }
        PopupLevel.Instance!.OnButtonBackMyLevels();
        page.Dialog?.Tell("This level can't be opened", message);
    }
}
