using System.Numerics;

namespace Ploverkeep.Game.Drawing;

/// <summary>Smooths the visible stroke: samples the Bézier curve through a run of points.</summary>
public static class Curver
{
    /// <summary>
    /// Samples the Bézier curve whose control points are <paramref name="arrayToCurve"/> at
    /// n × s evenly spaced parameters from 0 to 1 inclusive (de Casteljau's construction), where n is
    /// the number of control points and s the smoothness raised to at least 1 and rounded to the
    /// nearest integer (halves to even). The first sample is the first control point, the last the last.
    /// </summary>
    public static List<Vector3> MakeSmoothCurve(IReadOnlyList<Vector3> arrayToCurve, float smoothness)
    {
        ArgumentNullException.ThrowIfNull(arrayToCurve);
        var n = arrayToCurve.Count;
        var result = new List<Vector3>();
        if (n == 0) return result;
        if (!(smoothness >= 1f)) smoothness = 1f; // NaN counts as 1 too
        var s = (int)MathF.Round(smoothness, MidpointRounding.ToEven);
        var samples = n * s;
        var last = samples - 1;
        var work = new Vector3[n];
        result.Capacity = samples;
        for (var i = 0; i < samples; i++)
        {
            var t = last == 0 ? 0f : Math.Clamp((float)i / last, 0f, 1f);
            for (var k = 0; k < n; k++) work[k] = arrayToCurve[k];
            for (var j = n - 1; j >= 1; j--)
                for (var k = 0; k < j; k++)
                    work[k] = (1 - t) * work[k] + t * work[k + 1];
            result.Add(work[0]);
        }
        return result;
    }
}
