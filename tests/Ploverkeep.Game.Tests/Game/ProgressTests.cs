/*
 * Pins down how progress is stored: the key names on disk, the defaults of a fresh install, and
 * the dash-joined text of the owned skins. The storage tests write through a SqliteKeyValueStore,
 * dispose it, and open the same file again to imitate a restart of the game. Other tests call the
 * ProgressKeys helpers directly, with no store. Read and Write choose the int or string call from
 * the runtime type of the value, which lets one theory cover keys of both types.
 */
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Game;

public sealed class ProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the random folder name
    /// gives each case an empty store of its own.
    /// </summary>
    private readonly string _folder =
        Path.Combine(Path.GetTempPath(), "ploverkeep-progress-" + Guid.NewGuid().ToString("N"));

    public ProgressTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Stores must be disposed before this runs, since a database file that is still open can block
    /// the deletion on some systems.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StoreFile => Path.Combine(_folder, "progress.db");

    /// <summary>Stored name as it must appear on disk, the key and default the game uses, the
    /// default a fresh install must show, and a value to store.</summary>
    public static TheoryData<string, string, object, object, object> KeyFamilies => new()
    {
        { "CurrentLevel", ProgressKeys.CurrentLevel, ProgressKeys.DefaultCurrentLevel, 1, 8 },
        { "Coin", ProgressKeys.Coin, ProgressKeys.DefaultCoin, 0, 135 },
        { "Skin", ProgressKeys.Skin, ProgressKeys.DefaultSkin, 0, 5 },
        { "UnlockedSkins", ProgressKeys.UnlockedSkins, ProgressKeys.DefaultUnlockedSkins, "0", "0-3-5" },
        { "LevelStar12", ProgressKeys.LevelStar(12), ProgressKeys.DefaultLevelStar, 0, 3 },
        { "Music", ProgressKeys.Music, ProgressKeys.DefaultMusic, 1, 0 },
        { "Haptic", ProgressKeys.Haptic, ProgressKeys.DefaultHaptic, 1, 0 },
        { "RemoveAds", ProgressKeys.RemoveAds, ProgressKeys.DefaultRemoveAds, 0, 1 },
        { "time_watchads", ProgressKeys.TimeWatchAds, ProgressKeys.DefaultTimeWatchAds, 45, 90 },
        { "UserName", ProgressKeys.UserName, ProgressKeys.DefaultUserName, "", "Pat" },
        { "NewId", ProgressKeys.NewId, ProgressKeys.DefaultNewId, 0, 40 },
    };

    [Theory]
    [MemberData(nameof(KeyFamilies))]
    public void Every_key_reads_its_default_on_a_fresh_install_and_keeps_a_written_value_across_a_restart(
        string storedName, string key, object gameDefault, object freshValue, object written)
    {
        // The name is spelled out in the test data, so renaming a key fails here; under a new
        // name, values already saved would no longer be found.
        Assert.Equal(storedName, key);

        // The block disposes the store before the second one opens, so the value read there comes
        // from the file and not from memory.
        using (var store = SqliteKeyValueStore.Open(StoreFile, new Log()))
        {
            Assert.Equal(freshValue, Read(store, key, gameDefault));
            Write(store, key, written);
        }

        using (var store = SqliteKeyValueStore.Open(StoreFile, new Log()))
        {
            Assert.Equal(written, Read(store, key, gameDefault));
            // Readable under the name as it is stored, with any default of the right type.
            Assert.Equal(written, Read(store, storedName, written is int ? -999 : "?"));
        }
    }

    [Theory]
    [InlineData(1, "LevelStar1")]
    [InlineData(12, "LevelStar12")]
    [InlineData(100, "LevelStar100")]
    public void Star_key_is_the_prefix_followed_by_the_plain_level_number(int level, string expected)
    {
        Assert.Equal(expected, ProgressKeys.LevelStar(level));
    }

    [Theory]
    [InlineData(new[] { 0 }, "0")]
    [InlineData(new[] { 0, 3, 5 }, "0-3-5")]
    [InlineData(new[] { 0, 12, 7, 10 }, "0-12-7-10")]
    public void Skin_list_is_written_in_order_joined_by_dashes_and_reads_back_the_same(int[] skins, string text)
    {
        // The order given is kept, not sorted: 0, 12, 7, 10 becomes 0-12-7-10.
        Assert.Equal(text, ProgressKeys.FormatSkinList(skins));
        Assert.Equal(skins, ProgressKeys.ParseSkinList(text));
    }

    [Theory]
    [InlineData("", new[] { 0 })]
    [InlineData("0-3-x-5", new[] { 0, 3, 5 })]
    [InlineData("-0--3-5-", new[] { 0, 3, 5 })]
    [InlineData("0-3-3-5-3", new[] { 0, 3, 5 })]
    [InlineData("3-5", new[] { 0, 3, 5 })]
    [InlineData("5-0-3", new[] { 0, 5, 3 })]
    [InlineData("0-+3- 4-2.0-1e2-99999999999-٣-7", new[] { 0, 7 })]
    public void Damaged_skin_list_keeps_the_default_skin_first_and_every_readable_skin_once(string stored, int[] expected)
    {
        // Skin 0 comes first even if it is missing or stored later, and the rest keep the order of
        // their first appearance: 5-0-3 gives 0, 5, 3. Only plain digits that fit an int count, so
        // signs, spaces, decimals, exponents, overflowing numbers and non-ASCII digits are
        // dropped, as are empty pieces.
        Assert.Equal(expected, ProgressKeys.ParseSkinList(stored));
    }

    [Fact]
    public void Damaged_skin_list_in_the_store_is_read_leniently_after_a_restart()
    {
        using (var store = SqliteKeyValueStore.Open(StoreFile, new Log()))
            store.SetString(ProgressKeys.UnlockedSkins, "3-x-3--5");

        using (var store = SqliteKeyValueStore.Open(StoreFile, new Log()))
        {
            var owned = ProgressKeys.ParseSkinList(
                store.GetString(ProgressKeys.UnlockedSkins, ProgressKeys.DefaultUnlockedSkins));
            // From 3-x-3--5, the x, the second 3 and the empty piece are dropped, and skin 0 is
            // put in front.
            Assert.Equal([0, 3, 5], owned);
        }
    }

    /// <summary>
    /// The type of the default selects the getter, so it has to match the type stored under the
    /// key.
    /// </summary>
    private static object Read(IKeyValueStore store, string key, object defaultValue) => defaultValue switch
    {
        int number => store.GetInt(key, number),
        string text => store.GetString(key, text),
        _ => throw new ArgumentException("unsupported default", nameof(defaultValue)),
    };

    private static void Write(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int number: store.SetInt(key, number); break;
            case string text: store.SetString(key, text); break;
            // Throwing makes a new kind of value in the test data fail loudly instead of being
            // skipped without a write.
            default: throw new ArgumentException("unsupported value", nameof(value));
        }
    }
}
