using System.Collections;
using System.Globalization;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// Owns the flow of play: loads a level template by number and retires the previous level, runs
/// the heads-up display (time left, ink gauge, live stars, clock), reacts to a win or a loss, moves
/// between levels, loads the pet's skin sprites and keeps coins and skins in memory. The first one
/// in a scene stays registered.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>Resource path prefix of the level templates: "Levels/Level" followed by the number.</summary>
    public const string LevelPathPrefix = "Levels/Level";
    /// <summary>Milliseconds of the vibration at a win and at a loss.</summary>
    public const int VibrationMs = 15;
    /// <summary>Seconds the message about progress that can't be saved stays up.</summary>
    public const float SaveProblemSeconds = 6f;

    [NotSaved] public int retryCount;
    public DrawTool? drawTool;
    [NotSaved] public int currentLevel;
    public LevelController? currentLevelController;
    public Transform? levelParent;
    public SceneObject? PenTutorial;

    public static GameController? Instance => SceneSingleton<GameController>.Current;

    public PopupGameOver? popupGameOver;
    public PopupComplete? popupComplete;
    public PopupSkins? popupSkins;
    public PopupSetting? popupSetting;
    public PopupSkipLevel? popupSkip;
    [NotSaved] public int totalCoin;
    [NotSaved] public int coinEarn;
    public Label? levelTxt;
    public Label? coinTxt;
    public Label? coinTxtGame;
    public Animator? AnimClock;
    public Label? TextTimeLimit;
    public UiImage? ImageFillTool;
    /// <summary>Live stars: index 0 is the third star, 1 the second, 2 the first.</summary>
    public List<UiImage> ListStar = new();
    public Sprite? StarActive;
    public Sprite? StarDisable;
    [NotSaved] public int currentSkin;
    [NotSaved] public List<Sprite> bodyParts = new();
    [NotSaved] public List<int> unlockedSkins = new();
    /// <summary>How the game screen was entered: 0 from home or launch, 1 from the level select, 2 from "My levels".</summary>
    [NotSaved] public int LastScreen;
    /// <summary><see cref="LastScreen"/> of a level picked on "My levels".</summary>
    public const int FromMyLevels = 2;
    /// <summary>The player's own level in play (picked on "My levels"), or null while a numbered level is.</summary>
    [NotSaved] public PlayerLevelEntry? playerLevel;
    private Template? _playerTemplate;
    public Material? GrayMat;
    /// <summary>Retired level objects waiting to be destroyed at the start of the next frame.</summary>
    [NotSaved] public List<SceneObject> deleteLevels = new();

    /// <summary>Shows short messages to the player ("Level 12 is not available yet").</summary>
    public Toast? toast;

    /// <summary>
    /// A level to open at the first load instead of the stored current level (the program's
    /// <c>--level</c> option); used once, and the store is not written for it.
    /// </summary>
    [NotSaved] public int? LaunchLevel;
    /// <summary>The seed the first attempt starts from (the program's --seed); later attempts draw theirs from the game's random numbers.</summary>
    [NotSaved] public int? LaunchSeed;
    /// <summary>The seed the attempt in play started its random numbers from.</summary>
    [NotSaved] public int AttemptSeed;
    /// <summary>Keeps the last attempt of each level (set by the scene; none in a bare scene).</summary>
    public AttemptRecorder? attemptRecorder;
    /// <summary>Shows a kept attempt in place of the pointer (set by the scene for --replay only).</summary>
    public ReplayPlayer? replayPlayer;

    private IKeyValueStore Store => Scene.Store;

    protected override void OnCreate() => SceneSingleton<GameController>.FirstWins(this);

    protected override void OnDestroyed() => SceneSingleton<GameController>.Release(this);

    /// <summary>Pet skins there are; skin numbers run from 0 to one less.</summary>
    public const int SkinCount = 7;

    /// <summary>Start-up: skin, owned skins, skin sprites and coins from the progress store.</summary>
    protected override void OnStart()
    {
        unlockedSkins.Clear();
        foreach (var skin in ProgressKeys.ParseSkinList(Store.GetString(ProgressKeys.UnlockedSkins, ProgressKeys.DefaultUnlockedSkins)))
        {
            if (skin < SkinCount) unlockedSkins.Add(skin);
            else Scene.Log.Warn($"The stored owned skins name skin {skin}, which does not exist; it is left out");
        }
        currentSkin = Store.GetInt(ProgressKeys.Skin, ProgressKeys.DefaultSkin);
        if (currentSkin is < 0 or >= SkinCount)
        {
            Scene.Log.Warn($"The stored skin {currentSkin} does not exist; the first skin is worn instead");
            currentSkin = ProgressKeys.DefaultSkin;
        }
        LoadSkin();
        totalCoin = ProgressKeys.ReadCoin(Store);
        SetCoinLabels();
    }

    /// <summary>Both coin labels (home and game screen) show the coin total.</summary>
    public void SetCoinLabels()
    {
        var text = totalCoin.ToString(CultureInfo.InvariantCulture);
        if (coinTxt is not null) coinTxt.Text = text;
        if (coinTxtGame is not null) coinTxtGame.Text = text;
    }

    protected override void OnUpdate()
    {
        // Progress that can't be saved (read-only folder, second window, failing disk): said once.
        if (toast is not null && Store.TakeSaveProblem() is { } problem) toast.Show(problem, SaveProblemSeconds);
        DestroyRetiredLevels();
        UpdateHud();
    }

    private void DestroyRetiredLevels()
    {
        if (deleteLevels.Count == 0) return;
        foreach (var level in deleteLevels) Scene.Destroy(level);
        deleteLevels.Clear();
    }

    private void UpdateHud()
    {
        var level = currentLevelController;
        if (level is null || level.IsDestroyed) return;

        if (TextTimeLimit is not null)
            TextTimeLimit.Text = ((int)MathF.Truncate(level.timeLimit - level.timeCount)).ToString(CultureInfo.InvariantCulture);

        var f = InkScore.Fraction(drawTool?.CountBrush ?? 0, level.MaxBrush);
        if (ImageFillTool is not null) ImageFillTool.FillAmount = f;

        var t = level.timeCount;
        if (AnimClock is not null)
        {
            if (t >= 6) AnimClock.SetBool("Rung", false);
            else if (t >= 3) AnimClock.SetBool("Rung", true);
        }

        var stars = InkScore.Stars(f);
        for (var i = 0; i < ListStar.Count; i++)
        {
            // Index 2 is the first star, lit always; index 1 the second; index 0 the third.
            var lit = i switch { 2 => true, 1 => stars >= 2, 0 => stars >= 3, _ => false };
            if (ListStar[i] is { } image) image.Sprite = lit ? StarActive : StarDisable;
        }
    }

    // ------------------------------------------------------------------ loading levels

    /// <summary>Reads the stored current level, retires the level in play and loads it.</summary>
    public void LoadCurrentLevel()
    {
        // Play from home or a level picked in the level select: the retries so far were another visit's.
        retryCount = 0;
        playerLevel = null;
        currentLevel = LaunchLevel ?? ProgressKeys.ReadCurrentLevel(Store);
        LaunchLevel = null;
        RetireLevel();
        LoadLevel(currentLevel);
    }

    /// <summary>Loads a fresh copy of level <paramref name="level"/>'s template under the level parent.</summary>
    public void LoadLevel(int level)
    {
        // The retries belong to the level in play: another level starts them again.
        if (level != _retriedLevel) retryCount = 0;
        _retriedLevel = level;
        _attemptLogged = false;
        var own = playerLevel;
        if (levelTxt is not null) levelTxt.Text = own?.Name ?? "Level " + level.ToString(CultureInfo.InvariantCulture);

        // Each attempt's randomness starts from its own seed, kept with the attempt, so a replay of
        // the same pointer from the same seed plays the attempt again.
        AttemptSeed = LaunchSeed ?? Random.Range(1, int.MaxValue);
        LaunchSeed = null;
        Scene.Random.Reseed(AttemptSeed);
        // The kept attempts are the numbered levels' (one file each): a player's level keeps none.
        if (own is null) attemptRecorder?.Begin(level, AttemptSeed);
        else attemptRecorder?.Stop();
        replayPlayer?.Begin();

        var instance = own is null ? InstantiateLevel(level, out var problem) : InstantiatePlayerLevel(out problem);
        if (instance is null)
        {
            if (own is null) LevelUnavailable(level, problem);
            else PlayerLevelUnavailable(own, problem);
            return;
        }
        currentLevelController = instance;
        if (own is null && level == FirstCharacterLevel()) instance.tip = CharacterTip;

        PenTutorial?.SetActive(false);
        if (instance.LineHint is not null) instance.LineHint.SceneObject.SetActive(false);
        if (own is null && level <= 2)
        {
            PenTutorial?.SetActive(true);
            instance.ShowTutorial();
        }

        if (drawTool is not null)
        {
            if (drawTool.drawedLine is not null)
            {
                drawTool.currentLine = null;
                Scene.Destroy(drawTool.drawedLine);
                drawTool.drawedLine = null;
            }
            drawTool.DiscardStroke();
            drawTool.active = true;
            drawTool.CountBrush = 0;
        }
        AnimClock?.SetBool("Rung", false);
    }

    private int _retriedLevel;
    private bool _attemptLogged;

    /// <summary>Whether the game's analytics and coins are real play (not a shown replay of a kept attempt).</summary>
    public bool Replaying => replayPlayer is { replay: not null };

    /// <summary>
    /// The player laid the first ink on the level in play: the attempt starts here, logged once per
    /// load. A level loaded and left undrawn (the one a launch opens, a retry not taken up) is no
    /// attempt, and a replay logs none.
    /// </summary>
    public void AttemptBegun()
    {
        if (_attemptLogged || Replaying || playerLevel is not null || currentLevelController is not { IsDestroyed: false }) return;
        _attemptLogged = true;
        Analytics("start_level_" + currentLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The level's template instantiated under the level parent, or null with the reason.</summary>
    private LevelController? InstantiateLevel(int level, out string problem)
    {
        problem = "";
        var path = LevelPathPrefix + level.ToString(CultureInfo.InvariantCulture);
        if (level < 1)
        {
            problem = $"there is no level {level}";
            return null;
        }
        SceneObject obj;
        try
        {
            obj = Scene.Resources.Instantiate(LevelSize.Load(Scene.Resources, path), levelParent);
        }
        catch (ResourceException e)
        {
            problem = e.Message;
            return null;
        }
        var controller = obj.GetComponent<LevelController>();
        if (controller is null)
        {
            problem = $"{path} has no LevelController on its root";
            Scene.Destroy(obj);
            return null;
        }
        return controller;
    }

    /// <summary>
    /// Plays one of the player's own levels (from "My levels"): its text is read as a level (it was
    /// checked when it was listed) and played in place of the level in play. False, with the reason
    /// and nothing changed, when it can't be.
    /// </summary>
    public bool PlayPlayerLevel(PlayerLevelEntry entry, out string problem)
    {
        ArgumentNullException.ThrowIfNull(entry);
        problem = "";
        if (entry.Damaged)
        {
            problem = $"\"{entry.Name}\" is damaged: {entry.Damage}";
            return false;
        }
        Template template;
        try
        {
            template = TemplateReader.Parse(entry.Text, PlayerLevelPath, Scene.Resources);
        }
        catch (ResourceException e)
        {
            problem = $"\"{entry.Name}\" could not be opened: {e.Message.Split('\n')[0]}";
            return false;
        }
        retryCount = 0;
        playerLevel = entry;
        _playerTemplate = template;
        RetireLevel();
        LoadLevel(currentLevel);
        return true;
    }

    /// <summary>The resource path a player's level is read under (for the messages about it).</summary>
    public const string PlayerLevelPath = "Levels/MyLevel";

    private LevelController? InstantiatePlayerLevel(out string problem)
    {
        problem = "";
        var obj = Scene.Resources.Instantiate(_playerTemplate!, levelParent);
        if (obj.GetComponent<LevelController>() is { } controller) return controller;
        Scene.Destroy(obj);
        problem = "its root has no LevelController";
        return null;
    }

    /// <summary>A player's level that does not build: said, and back to "My levels".</summary>
    private void PlayerLevelUnavailable(PlayerLevelEntry level, string problem)
    {
        Scene.Log.Warn($"\"{level.Name}\" could not be played: {problem}");
        currentLevelController = null;
        LeaveLevel();
        toast?.Show($"\"{level.Name}\" could not be opened");
        BackToMyLevels();
    }

    /// <summary>Shows "My levels" in place of the game screen.</summary>
    public void BackToMyLevels()
    {
        LastScreen = 0;
        if (PopupLevel.Instance is { } select) select.OnButtonBackMyLevels();
        else OpenLevelSelect();
    }

    /// <summary>
    /// No playable template for <paramref name="level"/>: say so and take the player home. The stored
    /// level is left as it is, so the player resumes there once the level exists.
    /// </summary>
    private void LevelUnavailable(int level, string problem)
    {
        Scene.Log.Warn($"Level {level} could not be loaded: {problem}");
        currentLevelController = null;
        if (drawTool is not null)
        {
            drawTool.DiscardStroke();
            if (drawTool.drawedLine is not null)
            {
                Scene.Destroy(drawTool.drawedLine);
                drawTool.drawedLine = null;
            }
            drawTool.active = false;
            drawTool.CountBrush = 0;
        }
        PenTutorial?.SetActive(false);
        AnimClock?.SetBool("Rung", false);
        // A level that isn't there yet, or one whose file is broken: the detail is in the log line above.
        var exists = LevelExists(level);
        toast?.Show(exists ? $"Level {level} could not be opened" : $"Level {level} is not available yet");
        LastScreen = 0;
        // A level beyond the last one lands on the level select, where every level there is can be picked.
        if (exists) HomeController.Instance?.OnButtonBackHome();
        else OpenLevelSelect();
    }

    /// <summary>Stops what belongs to the level left: a stroke in progress, the pen, drawing.</summary>
    private void LeaveLevel()
    {
        drawTool?.DiscardStroke();
        if (drawTool is not null) drawTool.active = false;
        PenTutorial?.SetActive(false);
        LastScreen = 0;
    }

    /// <summary>Shows the level select on its pack page in place of the game or home screen.</summary>
    public void OpenLevelSelect() => HomeController.Instance?.Show(ShownScreen.Level);

    /// <summary>Retires the level in play: hidden now, destroyed at the start of the next frame.</summary>
    public void RetireLevel()
    {
        var level = currentLevelController;
        if (level is null || level.IsDestroyed) return;
        var obj = level.SceneObject;
        if (!deleteLevels.Contains(obj)) deleteLevels.Add(obj);
        obj.SetActive(false);
    }

    private void HideDrawnLine() => drawTool?.drawedLine?.SetActive(false);

    /// <summary>Whether a level template exists for <paramref name="level"/>.</summary>
    /// <summary>The tip on the first level that brings the jointed character.</summary>
    public const string CharacterTip = "Careful! It looks like your pet, but a blow on its head breaks it, even from your line.";

    private int? _firstCharacterLevel;

    /// <summary>The first level that holds the jointed character (0 when none does), found once.</summary>
    public int FirstCharacterLevel()
    {
        if (_firstCharacterLevel is { } known) return known;
        var found = 0;
        for (var n = 1; found == 0 && LevelExists(n); n++)
            if (Scene.Resources.TryReadText(LevelPathPrefix + n.ToString(CultureInfo.InvariantCulture), ".json", out var text, out _)
                && text.Contains("\"Templates/Character\"", StringComparison.Ordinal))
                found = n;
        _firstCharacterLevel = found;
        return found;
    }

    public bool LevelExists(int level) =>
        level >= 1 && Scene.Resources.Exists(LevelPathPrefix + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>Advances to the next level and stores it. After the last level the player lands on the level select.</summary>
    public void LoadNextLevel()
    {
        retryCount = 0;
        HideDrawnLine();
        if (playerLevel is not null)
        {
            // A player's level stands alone: after it the player is back among them.
            RetireLevel();
            LeaveLevel();
            BackToMyLevels();
            return;
        }
        if (!LevelExists(currentLevel + 1))
        {
            // The stored level stays the last one there is, so Play keeps working; every won level stays open in the level select.
            Scene.Log.Info($"Level {currentLevel} is the last level there is");
            RetireLevel();
            LeaveLevel();
            toast?.Show("You played every level! More are coming soon");
            OpenLevelSelect();
            return;
        }
        RetireLevel();
        currentLevel += 1;
        Store.SetInt(ProgressKeys.CurrentLevel, currentLevel);
        LoadLevel(currentLevel);
    }

    /// <summary>Goes back one level and stores it; nothing at level 1.</summary>
    public void LoadPreviousLevel()
    {
        if (currentLevel <= 1 || playerLevel is not null) return;
        retryCount = 0;
        HideDrawnLine();
        RetireLevel();
        currentLevel -= 1;
        Store.SetInt(ProgressKeys.CurrentLevel, currentLevel);
        Analytics("Level_" + currentLevel.ToString(CultureInfo.InvariantCulture));
        LoadLevel(currentLevel);
    }

    /// <summary>Retry: a fresh copy of the same level, after an interstitial offer.</summary>
    public void ReloadLevel()
    {
        PluginController.Instance?.ShowAds();
        HideDrawnLine();
        RetireLevel();
        LoadLevel(currentLevel);
    }

    // ------------------------------------------------------------------ win and loss

    /// <summary>The level was won.</summary>
    public void LevelComplete()
    {
        SoundManager.Instance?.PlayCompleteSound();
        Vibrate();
        if (!Replaying && playerLevel is null) Analytics("win_level_" + currentLevel.ToString(CultureInfo.InvariantCulture));
        popupComplete?.ShowFx();
    }

    /// <summary>The lose sequence; callers start it on this object.</summary>
    public IEnumerator ShowPopupGameOver()
    {
        // One loss per attempt: a second pet dying in the same level starts no second sequence.
        var attempt = currentLevelController;
        if (attempt is not null && attempt == _lostAttempt) yield break;
        // A won level stays won: a death after the win is no loss.
        if (attempt is { complete: true }) yield break;
        _lostAttempt = attempt;
        if (!Replaying && playerLevel is null) Analytics("lose_level_" + currentLevel.ToString(CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(1f);
        var screen = HomeController.Instance?.ScreenGame;
        if (screen is not null && !screen.ActiveInHierarchy) yield break;
        var level = currentLevelController;
        // A pet died, or the jointed character did (it is no pet: its death shows only in playerAlive).
        if (level is null || level.IsDestroyed || level.complete || (level.playerAlive && !level.mainFace.Any(pet => pet.died))) yield break;
        Vibrate();
        if (retryCount > 2) popupSkip?.Show();
        else popupGameOver?.ShowFx();
    }

    private LevelController? _lostAttempt;

    /// <summary>Starts the lose sequence on this object.</summary>
    public void GameOver() => StartCoroutine(ShowPopupGameOver());

    private void Vibrate()
    {
        if (SoundManager.Instance is { haptic: true }) Scene.Services.Get<IVibration>()?.Vibrate(VibrationMs);
    }

    private void Analytics(string name) => AnalyticsController.Instance?.LogEvent(name);

    // ------------------------------------------------------------------ skins

    /// <summary>Loads the 8 body-part sprites of the selected skin ("Skins/" + (skin + 1) + "/" + part).</summary>
    public void LoadSkin()
    {
        bodyParts.Clear();
        var folder = (currentSkin + 1).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < 8; i++)
            bodyParts.Add(Scene.Resources.LoadSprite("Skins/" + folder + "/" + i.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Writes the owned skins to the store ("0-3-5").</summary>
    public void SaveUnlockedSkins() => Store.SetString(ProgressKeys.UnlockedSkins, ProgressKeys.FormatSkinList(unlockedSkins));

    // ------------------------------------------------------------------ buttons

    public void ShowPopupSkin()
    {
        SoundManager.Instance?.PlayButtonSound();
        popupSkins?.Show(drawTool?.active ?? false);
    }

    public void OnButtonSetting()
    {
        SoundManager.Instance?.PlayButtonSound();
        popupSetting?.Show(drawTool?.active ?? false);
    }

    /// <summary>Back from the game screen: to the level list when the level was picked there, else home.</summary>
    public void OnButtonBackHome()
    {
        var level = currentLevelController;
        // The player's line is no child of the level: a stroke in progress goes, a finished line hides
        // with the level (the next load destroys it), so neither lingers over the screen left to.
        drawTool?.DiscardStroke();
        HideDrawnLine();
        // A win pays its coins before the popup's buttons refresh the labels; leaving by back from
        // the popup must not show the home screen the old total.
        SetCoinLabels();
        if (LastScreen == FromMyLevels)
        {
            if (level is not null && !level.IsDestroyed) level.SceneObject.SetActive(false);
            PenTutorial?.SetActive(false);
            BackToMyLevels();
        }
        else if (LastScreen != 0)
        {
            LastScreen = 0;
            if (level is not null && !level.IsDestroyed) level.SceneObject.SetActive(false);
            PenTutorial?.SetActive(false);
            if (PopupLevel.Instance is { } select) select.OnButtonBackStep2();
            else HomeController.Instance?.Show(ShownScreen.Level);
        }
        else
        {
            if (level is not null && !level.IsDestroyed) level.SceneObject.SetActive(false);
            PenTutorial?.SetActive(false);
            HomeController.Instance?.OnButtonBackHome();
        }
    }

    /// <summary>
    /// The hint button: a rewarded video for the hint (reward 2), only while the line is still to be
    /// drawn; once it is released the hint could not be shown, so no video is played for it.
    /// </summary>
    public void OnButtonHint()
    {
        if (!HintCanShow())
        {
            SoundManager.Instance?.PlayButtonSound();
            toast?.Show("The hint helps before you draw: retry to see it");
            return;
        }
        PluginController.Instance?.XemVideo(PluginController.RewardHint);
    }

    /// <summary>Whether a hint granted now would be shown: the line not yet released and the level has one.</summary>
    public bool HintCanShow()
    {
        var level = currentLevelController;
        return level is { IsDestroyed: false, checkingSurvival: false, complete: false, LineHint: not null } && drawTool?.drawedLine is null;
    }

    /// <summary>
    /// The hint reward: shows the level's hint line while the player's line has not been released
    /// (the survival check alone is off for half a second after a release and again after a win).
    /// Nothing when the level has no hint line.
    /// </summary>
    public void ShowHint()
    {
        if (!HintCanShow()) return;
        currentLevelController!.LineHint!.SceneObject.SetActive(true);
    }
}
