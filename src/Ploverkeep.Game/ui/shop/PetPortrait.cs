using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// A picture of the pet's head in a popup, wearing the selected skin: each time it is shown it
/// takes the head and ears of the skin in use (the face on top is the popup's own).
/// </summary>
public sealed class PetPortrait : Component
{
    /// <summary>Shows skin part 0, the head.</summary>
    public UiImage? head;
    /// <summary>Shows skin part 7, the ears.</summary>
    public UiImage? ears;

    protected override void OnEnabled()
    {
        var skin = GameController.Instance?.currentSkin ?? 0;
        if (skin is < 0 or > 6) skin = 0;
        var folder = "Skins/" + (skin + 1).ToString(CultureInfo.InvariantCulture) + "/";
        if (head is not null) head.Sprite = Scene.Resources.LoadSprite(folder + "0");
        if (ears is not null) ears.Sprite = Scene.Resources.LoadSprite(folder + "7");
    }
}
