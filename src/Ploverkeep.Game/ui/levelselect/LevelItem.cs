using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// One entry of the level select: a pack of ten levels on the pack page (<see cref="TypeItem"/> 0),
/// or one level on the level page. A locked entry ignores presses.
/// </summary>
public sealed class LevelItem : Component
{
    /// <summary>0 for a pack entry, any other value for a level entry.</summary>
    public int TypeItem;
    /// <summary>Pack entry: the pack index from 0. Level entry: the level index from 0 (the level number is Level + 1).</summary>
    public int Level;
    /// <summary>Pack entry: the pack's star total. Level entry: the level's best stars.</summary>
    [NotSaved] public int Star;
    /// <summary>The entry's caption.</summary>
    public Label? TextLevel;
    /// <summary>Pack entry, when open: its stars followed by "/30".</summary>
    public Label? TextStar;
    /// <summary>Pack entry, when locked: the stars needed followed by " to unlock".</summary>
    public Label? TextStarUnlock;
    /// <summary>The locked look.</summary>
    public SceneObject? Lock;
    /// <summary>The open look (pack entries).</summary>
    public SceneObject? Unlock;
    /// <summary>The entry ignores presses while set.</summary>
    [NotSaved] public bool IsLock;
    /// <summary>Level entry: the lit star images.</summary>
    public List<SceneObject> ListStarActive = new();
    /// <summary>The entry's card; dimmed while locked.</summary>
    public UiImage? Card;

    public bool IsPack => TypeItem == 0;

    /// <summary>A pack's caption: "LV 1-10" for pack 0, "LV 101-110" for pack 10.</summary>
    public static string PackCaption(int pack) =>
        "LV " + (PopupLevel.LevelsPerPack * pack + 1).ToString(CultureInfo.InvariantCulture) + "-" +
        (PopupLevel.LevelsPerPack * pack + PopupLevel.LevelsPerPack).ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        if (IsPack) ShowPack();
    }

    /// <summary>The pack's caption and its lock.</summary>
    internal void ShowPack()
    {
        if (!IsPack) return;
        if (TextLevel is not null) TextLevel.Text = PackCaption(Level);
        CheckUnlock();
    }

    /// <summary>The pack's lock rule: pack 0 always open, pack i open once the total reaches 20 × i.</summary>
    public void CheckUnlock()
    {
        if (!IsPack) return;
        IsLock = false;
        var need = PopupLevel.StarsPerPackUnlock * Level;
        var total = PopupLevel.Instance?.TotalStar ?? 0;
        if (Level < 1 || total >= need)
        {
            Lock?.SetActive(false);
            Unlock?.SetActive(true);
            if (TextStar is not null) TextStar.Text = Star.ToString(CultureInfo.InvariantCulture) + "/" + (PopupLevel.LevelsPerPack * PopupLevel.MaxStarsPerLevel).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            IsLock = true;
            Lock?.SetActive(true);
            Unlock?.SetActive(false);
            if (TextStarUnlock is not null) TextStarUnlock.Text = need.ToString(CultureInfo.InvariantCulture) + " to unlock";
        }
        ShowLockedLook();
    }

    /// <summary>Adds to the pack's stars and re-checks its lock.</summary>
    public void AddStar(int Add)
    {
        Star += Add;
        CheckUnlock();
    }

    /// <summary>Sets the level's best stars and lights that many star images.</summary>
    public void SetStar(int Star)
    {
        this.Star = Star;
        for (var i = 0; i < ListStarActive.Count; i++) ListStarActive[i]?.SetActive(i < Star);
    }

    /// <summary>The empty star slots under the lit stars; a locked level shows its lock in their place.</summary>
    internal void ShowStarSlots(bool shown)
    {
        foreach (var star in ListStarActive)
            star?.Transform.Parent?.SceneObject.SetActive(shown);
    }

    /// <summary>A locked card is drawn dimmed, so the lock reads at a glance.</summary>
    internal void ShowLockedLook()
    {
        if (Card is not null) Card.Color = IsLock ? new Color(0.72f, 0.74f, 0.8f) : Color.White;
    }

    /// <summary>The entry's button: a level starts in the game screen, a pack opens its level page.</summary>
    public void OnButtonMe()
    {
        if (IsLock) return;
        SoundManager.Instance?.PlayButtonSound();
        var select = PopupLevel.Instance;
        if (!IsPack)
        {
            var home = HomeController.Instance;
            var game = GameController.Instance;
            if (game is not null && !game.LevelExists(Level + 1))
            {
                // Not shipped yet: say so and stay here, so the stored level stays one that exists.
                game.toast?.Show("Level " + (Level + 1).ToString(CultureInfo.InvariantCulture) + " is coming soon");
                return;
            }
            home?.Show(ShownScreen.Game);
            if (game is null) return;
            game.LastScreen = 1;
            game.drawTool?.SceneObject.SetActive(true);
            Scene.Store.SetInt(ProgressKeys.CurrentLevel, Level + 1);
            game.LoadCurrentLevel();
            return;
        }
        select?.OnButtonGoStep2();
        select?.SetLevelDetail(Level);
    }
}
