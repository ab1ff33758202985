using System.Globalization;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// Every key the game keeps in the progress store, with its type, the default used at every
/// read, and the value format of the two keys that have one. Nothing else is ever persisted.
/// </summary>
public static class ProgressKeys
{
    /// <summary>Integer: the level play resumes at; level numbers start at 1.</summary>
    public const string CurrentLevel = "CurrentLevel";
    public const int DefaultCurrentLevel = 1;

    /// <summary>Integer: the coin balance, never negative.</summary>
    public const string Coin = "Coin";
    public const int DefaultCoin = 0;

    /// <summary>Integer: index of the selected pet skin, 0-based.</summary>
    public const string Skin = "Skin";
    public const int DefaultSkin = 0;

    /// <summary>Text: the owned skin indices in the order obtained, see <see cref="FormatSkinList"/>.</summary>
    public const string UnlockedSkins = "UnlockedSkins";
    public const string DefaultUnlockedSkins = "0";

    /// <summary>Prefix of the per-level star keys; use <see cref="LevelStar"/>.</summary>
    public const string LevelStarPrefix = "LevelStar";
    /// <summary>Integer: best stars of a level, 1 to 3; absent (0) if never won.</summary>
    public const int DefaultLevelStar = 0;

    /// <summary>Integer: sound switch, 1 on, 0 off.</summary>
    public const string Music = "Music";
    public const int DefaultMusic = 1;

    /// <summary>Integer: vibration switch, 1 on, 0 off.</summary>
    public const string Haptic = "Haptic";
    public const int DefaultHaptic = 1;

    /// <summary>Integer: 1 once ads were removed; nonzero suppresses interstitials.</summary>
    public const string RemoveAds = "RemoveAds";
    public const int DefaultRemoveAds = 0;

    /// <summary>Integer: seconds between interstitial offers.</summary>
    public const string TimeWatchAds = "time_watchads";
    public const int DefaultTimeWatchAds = 45;

    /// <summary>Integer: the settings' analytics switch; 1 writes events to the event log, 0 does not.</summary>
    public const string Analytics = "Analytics";
    public const int DefaultAnalytics = 1;

    /// <summary>Text: the level designer's name in the editor; empty means not yet given.</summary>
    public const string UserName = "UserName";
    public const string DefaultUserName = "";

    /// <summary>Integer: the level number the editor starts from.</summary>
    public const string NewId = "NewId";
    public const int DefaultNewId = 0;

    /// <summary>Prefix of the best-stars keys of the player's own levels; use <see cref="PlayerLevelStar"/>.</summary>
    public const string PlayerLevelStarPrefix = "PlayerLevelStar-";
    /// <summary>Prefix of the hint verdicts of the player's own levels; use <see cref="PlayerLevelHint"/>.</summary>
    public const string PlayerLevelHintPrefix = "PlayerLevelHint-";
    /// <summary>A player level's hint verdict not yet known.</summary>
    public const int UnknownPlayerLevelHint = -1;

    /// <summary>
    /// Integer: best stars of one of the player's own levels, by the level's key (its text's hash):
    /// kept apart from the shipped levels' keys, so they never count towards opening packs.
    /// </summary>
    public static string PlayerLevelStar(string levelKey) => PlayerLevelStarPrefix + levelKey;

    /// <summary>Integer: whether a player level's own hint wins it (1) or not (0), by its key; absent until checked.</summary>
    public static string PlayerLevelHint(string levelKey) => PlayerLevelHintPrefix + levelKey;

    // The readers below keep what a damaged or hand-edited file holds inside the ranges the game
    // works with, as ParseSkinList does for the skin list. They never write the value back: the
    // next real change does.

    /// <summary>The coin balance; a negative stored value reads as 0.</summary>
    public static int ReadCoin(IKeyValueStore store) => Math.Max(0, store.GetInt(Coin, DefaultCoin));

    /// <summary>The level play resumes at; a stored value below 1 reads as level 1.</summary>
    public static int ReadCurrentLevel(IKeyValueStore store) => Math.Max(DefaultCurrentLevel, store.GetInt(CurrentLevel, DefaultCurrentLevel));

    /// <summary>A sound or vibration switch: on only when it holds exactly 1, as the toggle reads it.</summary>
    public static bool ReadSwitch(IKeyValueStore store, string key, int defaultValue) => store.GetInt(key, defaultValue) == 1;

    /// <summary>The star key of <paramref name="level"/>: "LevelStar" followed by the number in decimal, e.g. LevelStar12.</summary>
    public static string LevelStar(int level) => LevelStarPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The owned skins as stored: indices in decimal joined by "-", e.g. 0-3-5.</summary>
    public static string FormatSkinList(IReadOnlyList<int> skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        return string.Join('-', skins.Select(skin => skin.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The owned skins from their stored text, in the order obtained.
    /// </summary>
    /// <remarks>
    /// The game only ever writes this value through <see cref="FormatSkinList"/>, starting from "0",
    /// but a damaged store file can hold anything. Rather than fail at start-up we read it
    /// leniently: pieces that are not plain decimal integers are skipped, repeated indices are
    /// dropped, and skin 0 is always owned and listed first, so the player never loses the
    /// default skin whatever the stored text says.
    /// </remarks>
    public static List<int> ParseSkinList(string? text)
    {
        var skins = new List<int> { 0 };
        if (text is null) return skins;
        foreach (var piece in text.Split('-'))
        {
            if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var skin) && !skins.Contains(skin))
                skins.Add(skin);
        }
        return skins;
    }
}
