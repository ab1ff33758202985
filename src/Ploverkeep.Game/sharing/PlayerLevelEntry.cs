using System.Security.Cryptography;
using System.Text;

namespace Ploverkeep.Game.Sharing;

/// <summary>
/// One file of the player's levels as "My levels" lists it: its shown name, whether a friend sent it,
/// its text, and the key its stars and hint verdict are kept under. A file that can't be read or is
/// no level is listed as damaged, with the reason, and can only be deleted.
/// </summary>
public sealed class PlayerLevelEntry
{
    public PlayerLevelEntry(string file, string name, bool fromFriend, string text, string? damage)
    {
        File = file;
        Name = name;
        FromFriend = fromFriend;
        Text = damage is null ? text : "";
        Damage = damage;
        Key = damage is null ? KeyOf(text) : "";
    }

    /// <summary>The full path of the level's file.</summary>
    public string File { get; }
    /// <summary>The name the player sees and can change.</summary>
    public string Name { get; }
    public bool FromFriend { get; }
    /// <summary>The level's text; empty when damaged.</summary>
    public string Text { get; }
    /// <summary>What is wrong with the file, or null when it is a level.</summary>
    public string? Damage { get; }
    public bool Damaged => Damage is not null;
    /// <summary>The level's own key: 12 hex digits of its text's SHA-256, the same for the same level whatever its file is called.</summary>
    public string Key { get; }

    /// <summary>The key of a level text.</summary>
    public static string KeyOf(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text ?? "")).AsSpan(0, 6));
}
