using System.Numerics;

namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// Samples key lists at a time. Before the first key: the first key's value; after the last: the
/// last key's value; between key i and i+1: u = (t − tᵢ) / (tᵢ₊₁ − tᵢ), eased by key i's curve,
/// value = vᵢ + (vᵢ₊₁ − vᵢ)·u. Rotations are plain numbers here: keys of 170 and −170 pass through
/// 0, not through 180, so a key list can spin a bone by more than half a turn. Two keys at the same
/// time make a jump. Attachment keys are stepped: the last key at or before t wins.
/// </summary>
public static class KeySampler
{
    /// <summary>The eased fraction of a segment.</summary>
    public static float Ease(KeyCurve curve, float u) => curve == KeyCurve.Smooth ? u * u * (3f - 2f * u) : u;

    public static float Sample(IReadOnlyList<FloatKey> keys, float time)
    {
        var (i, u) = Locate(keys, time);
        if (u < 0) return keys[i].Value;
        var a = keys[i];
        var b = keys[i + 1];
        return a.Value + (b.Value - a.Value) * Ease(a.Curve, u);
    }

    public static Vector2 Sample(IReadOnlyList<VectorKey> keys, float time)
    {
        var (i, u) = Locate(keys, time);
        if (u < 0) return new Vector2(keys[i].X, keys[i].Y);
        var a = keys[i];
        var b = keys[i + 1];
        var e = Ease(a.Curve, u);
        return new Vector2(a.X + (b.X - a.X) * e, a.Y + (b.Y - a.Y) * e);
    }

    /// <summary>
    /// The attachment of the last key at or before <paramref name="time"/>; <paramref name="found"/>
    /// is false before the first key (the slot keeps what it had).
    /// </summary>
    public static string? AttachmentAt(IReadOnlyList<AttachmentKey> keys, float time, out bool found)
    {
        string? attachment = null;
        found = false;
        for (var i = 0; i < keys.Count && keys[i].Time <= time; i++)
        {
            attachment = keys[i].Attachment;
            found = true;
        }
        return attachment;
    }

    /// <summary>
    /// The segment holding <paramref name="time"/>: (i, u) with u in [0, 1) between key i and i+1, or
    /// (i, −1) when the value is key i's own (before the first key, after the last, or exactly on it).
    /// </summary>
    private static (int Index, float U) Locate<T>(IReadOnlyList<T> keys, float time) where T : struct, ITimedKey
    {
        var count = keys.Count;
        if (count == 0) throw new ArgumentException("A timeline needs at least one key.", nameof(keys));
        if (time <= keys[0].Time) return (0, -1f);
        for (var i = 0; i < count - 1; i++)
        {
            var t1 = keys[i + 1].Time;
            if (time < t1)
            {
                var t0 = keys[i].Time;
                return (i, (time - t0) / (t1 - t0));
            }
        }
        return (count - 1, -1f);
    }
}
