using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The level select on the level screen. Its pack page lists packs of ten levels, each locked until
/// the player's best stars add up to 20 × the pack's index; its level page lists one pack's ten levels
/// with their best stars. Picking a level starts it in the game screen. The last one created stays
/// registered.
/// </summary>
public sealed class PopupLevel : Component
{
    /// <summary>Levels in one pack.</summary>
    public const int LevelsPerPack = 10;
    /// <summary>Stars one level can earn.</summary>
    public const int MaxStarsPerLevel = 3;
    /// <summary>Stars more than the pack before it that a pack needs to open.</summary>
    public const int StarsPerPackUnlock = 20;

    /// <summary>The pack entries of the pack page; entry i is pack i (levels 10·i + 1 to 10·i + 10).</summary>
    public List<LevelItem> ListLevel = new();
    /// <summary>The ten level entries of the level page.</summary>
    public List<LevelItem> ListLevelDetail = new();
    /// <summary>The star total, followed by "/330".</summary>
    public Label? TextStar;
    /// <summary>The sum of every level's best stars.</summary>
    [NotSaved] public int TotalStar;
    /// <summary>On the level page, the shown pack's stars, followed by "/30".</summary>
    public Label? TextStarDetail;
    /// <summary>The pack page.</summary>
    public SceneObject? Step1;
    /// <summary>The level page.</summary>
    public SceneObject? Step2;
    /// <summary>Open on the level page the next time the screen is shown.</summary>
    [NotSaved] public bool GoStep2;
    /// <summary>The level page's title, the shown pack's levels ("LV 11-20").</summary>
    public Label? TextPackDetail;
    /// <summary>The pack the level page was last filled for.</summary>
    [NotSaved] public int DetailPack;
    /// <summary>The "My levels" page: the player's own levels and those from friends.</summary>
    public MyLevelsPage? MyLevels;
    /// <summary>Open on "My levels" the next time the screen is shown.</summary>
    [NotSaved] public bool GoMyLevels;

    private bool _totalsTaken;

    public static PopupLevel? Instance => SceneSingleton<PopupLevel>.Current;

    /// <summary>Stars of every pack put together ("/330" with eleven packs).</summary>
    public int MaxTotalStars => ListLevel.Count * LevelsPerPack * MaxStarsPerLevel;

    protected override void OnCreate() => SceneSingleton<PopupLevel>.LastWins(this);

    protected override void OnDestroyed() => SceneSingleton<PopupLevel>.Release(this);

    /// <summary>
    /// The screen is shown: drawing goes off (only the game screen draws), and the page is chosen.
    /// The totals are taken here the first time, before any pack entry makes its first lock check.
    /// </summary>
    protected override void OnEnabled()
    {
        TakeTotals();
        GameController.Instance?.drawTool?.SceneObject.SetActive(false);
        MyLevels?.SceneObject.SetActive(false);
        if (GoMyLevels)
        {
            Step1?.SetActive(false);
            Step2?.SetActive(false);
            MyLevels?.SceneObject.SetActive(true);
            GoMyLevels = false;
        }
        else if (GoStep2)
        {
            Step1?.SetActive(false);
            Step2?.SetActive(true);
            GoStep2 = false;
        }
        else
        {
            Step1?.SetActive(true);
            Step2?.SetActive(false);
        }
    }

    protected override void OnStart() => TakeTotals();

    /// <summary>Sums the stored best stars of every pack into its entry and into the total, once.</summary>
    private void TakeTotals()
    {
        if (_totalsTaken) return;
        _totalsTaken = true;
        TotalStar = 0;
        for (var i = 0; i < ListLevel.Count; i++)
        {
            var sum = 0;
            for (var k = 1; k <= LevelsPerPack; k++) sum += BestStars(Scene.Store, LevelsPerPack * i + k);
            ListLevel[i].Star = sum;
            TotalStar += sum;
        }
        ShowTotal();
        foreach (var pack in ListLevel) pack.ShowPack();
    }

    private void ShowTotal()
    {
        if (TextStar is not null) TextStar.Text = TotalStar.ToString(CultureInfo.InvariantCulture) + "/" + MaxTotalStars.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A level's stored best stars as this screen counts them: a value never written, negative or
    /// not a number counts as 0, and more than three counts as three.
    /// </summary>
    public static int BestStars(IKeyValueStore store, int level) =>
        Math.Clamp(store.GetInt(ProgressKeys.LevelStar(level), ProgressKeys.DefaultLevelStar), 0, MaxStarsPerLevel);

    /// <summary>Adds to the star total. After a win every pack re-checks its lock, so a new total opens every pack it reaches.</summary>
    public void AddStar(int Add)
    {
        TotalStar += Add;
        ShowTotal();
        foreach (var pack in ListLevel) pack.CheckUnlock();
    }

    /// <summary>The pack entry of <paramref name="level"/> (1-based), if there is one.</summary>
    public LevelItem? PackOf(int level)
    {
        var index = (level - 1) / LevelsPerPack;
        return level >= 1 && index < ListLevel.Count ? ListLevel[index] : null;
    }

    /// <summary>Fills the level page for pack <paramref name="index"/>: each level open when it or the level before it has stars, or it opens the pack.</summary>
    public void SetLevelDetail(int index)
    {
        TakeTotals();
        DetailPack = index;
        var packStars = index >= 0 && index < ListLevel.Count ? ListLevel[index].Star : 0;
        if (TextStarDetail is not null) TextStarDetail.Text = packStars.ToString(CultureInfo.InvariantCulture) + "/" + (LevelsPerPack * MaxStarsPerLevel).ToString(CultureInfo.InvariantCulture);
        if (TextPackDetail is not null) TextPackDetail.Text = LevelItem.PackCaption(index);
        var previous = 1;
        for (var k = 0; k < ListLevelDetail.Count && k < LevelsPerPack; k++)
        {
            var e = ListLevelDetail[k];
            e.Level = LevelsPerPack * index + k;
            if (e.TextLevel is not null) e.TextLevel.Text = "LEVEL  " + (e.Level + 1).ToString(CultureInfo.InvariantCulture);
            var s = BestStars(Scene.Store, e.Level + 1);
            e.SetStar(s);
            e.IsLock = s == 0 && previous == 0;
            e.ShowStarSlots(!e.IsLock);
            e.Lock?.SetActive(e.IsLock);
            e.Unlock?.SetActive(false);
            e.ShowLockedLook();
            previous = s;
        }
    }

    /// <summary>Back from the level page to the pack page.</summary>
    public void OnButtonBackStep1()
    {
        Step2?.SetActive(false);
        MyLevels?.SceneObject.SetActive(false);
        Step1?.SetActive(true);
    }

    /// <summary>Switches to "My levels" (never locked), listed afresh from the data folder.</summary>
    public void OpenMyLevels()
    {
        Step1?.SetActive(false);
        Step2?.SetActive(false);
        MyLevels?.SceneObject.SetActive(true);
        MyLevels?.Refresh();
    }

    /// <summary>Shows the level screen on "My levels" (the player comes back from one of them).</summary>
    public void OnButtonBackMyLevels()
    {
        GoMyLevels = true;
        HomeController.Instance?.Show(ShownScreen.Level);
        GoMyLevels = false;
        OpenMyLevels();
    }

    /// <summary>Switches to the level page.</summary>
    public void OnButtonGoStep2()
    {
        Step2?.SetActive(true);
        Step1?.SetActive(false);
    }

    /// <summary>Shows the level screen on the level page of the level in play (the player comes back from a level picked there).</summary>
    public void OnButtonBackStep2()
    {
        // Set before the screen shows, so its enable step takes it: a later showing from the home
        // screen opens on the packs again.
        GoStep2 = true;
        HomeController.Instance?.Show(ShownScreen.Level);
        GoStep2 = false;
        Step2?.SetActive(true);
        Step1?.SetActive(false);
        // The page of the level just left (a win's next level may be in the next pack), with its stars.
        var level = GameController.Instance?.currentLevel ?? 0;
        SetLevelDetail(level >= 1 && (level - 1) / LevelsPerPack < ListLevel.Count ? (level - 1) / LevelsPerPack : DetailPack);
    }
}
