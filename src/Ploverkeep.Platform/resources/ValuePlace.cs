namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Where a value sits in a template being written (an object's or component's path, a member, up to
/// two indices), for error messages: made into its JSON path text only when one is reported.
/// </summary>
internal readonly record struct ValuePlace(string Prefix, string? Member, int Index = -1, int Sub = -1)
{
    /// <summary>Element <paramref name="i"/> of the value here.</summary>
    public ValuePlace Item(int i) =>
        Index < 0 ? this with { Index = i } : Sub < 0 ? this with { Sub = i } : new ValuePlace(ToString() + $"[{i}]", null);

    public override string ToString()
    {
        var s = Member is null ? Prefix : Prefix + "." + Member;
        if (Index >= 0) s += $"[{Index}]";
        if (Sub >= 0) s += $"[{Sub}]";
        return s;
    }
}
