/*
 * Turns a skeleton in JSON into a flat list of sprites with their placements. The constructor
 * parses the file once and the document is only read afterwards, so calls to Evaluate do not
 * influence each other. Evaluate first settles the time, then builds bone transforms from parent
 * to child with values from Sample, and last picks an attachment for each slot and chains it to
 * its bone through Affine.
 */
using System.Text.Json.Nodes;

namespace ArtBaker;

/// <summary>
/// Evaluates content/Skeletons/pet.json exactly as CONTENT.md documents it: bone world transforms and
/// the visible attachment of every slot for a skin, an animation and a time. The check renders use it.
/// </summary>
sealed class SkeletonPose
{
    public sealed record Affine(double A, double B, double C, double D, double Tx, double Ty)
    {
        // maps (x, y) to (A x + C y + Tx, B x + D y + Ty)
        public static Affine Local(double x, double y, double rotDeg, double sx, double sy)
        {
            // Scales first, then rotates, then moves. With 90 degrees and sx = 2, the point (1, 0)
            // goes to (0, 2) before x and y are added.
            double r = rotDeg * Math.PI / 180, c = Math.Cos(r), s = Math.Sin(r);
            return new(c * sx, s * sx, -s * sy, c * sy, x, y);
        }
        /// <summary>
        /// The argument is applied first and this transform second, so the call reads
        /// parent.Then(child); swapping them gives another result.
        /// </summary>
        public Affine Then(Affine local) => new(
            A * local.A + C * local.B, B * local.A + D * local.B,
            A * local.C + C * local.D, B * local.C + D * local.D,
            A * local.Tx + C * local.Ty + Tx, B * local.Tx + D * local.Ty + Ty);
    }

    public sealed record Drawn(string Slot, string Sprite, Affine Placement);

    readonly JsonObject doc;
    public SkeletonPose(string path) => doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    public IEnumerable<string> AnimationNames => doc["animations"]!.AsObject().Select(p => p.Key);
    public double Duration(string anim) => (double)doc["animations"]![anim]!["duration"]!;

    /// <summary>Slots in draw order with the sprite they show and its unit-square placement in world units.</summary>
    public List<Drawn> Evaluate(string skin, string? anim, double time)
    {
        // Without an animation the setup pose is used and time has no effect.
        JsonObject? a = anim == null ? null : doc["animations"]![anim]!.AsObject();
        if (a != null)
        {
            double dur = (double)a["duration"]!;
            // The second modulo handles negative times: with a duration of 2, -0.5 becomes 1.5 and
            // 5 becomes 1. Clips that do not loop hold their end.
            time = (bool)a["loop"]! ? ((time % dur) + dur) % dur : Math.Min(time, dur);
        }
        var world = new Dictionary<string, Affine>();
        foreach (var bn in doc["bones"]!.AsArray())
        {
            var b = bn!.AsObject();
            string name = (string)b["name"]!;
            double x = (double)b["x"]!, y = (double)b["y"]!, rot = (double)b["rotation"]!, sx = (double)b["scaleX"]!, sy = (double)b["scaleY"]!;
            var tl = a?["bones"]?[name]?.AsObject();
            if (tl != null)
            {
                // Rotation and translation keys are added to the setup values, while scale keys
                // multiply them.
                if (tl["rotate"] is JsonArray r) rot += Sample(r, time, "value");
                if (tl["translate"] is JsonArray t) { x += Sample(t, time, "x"); y += Sample(t, time, "y"); }
                if (tl["scale"] is JsonArray s) { sx *= Sample(s, time, "x"); sy *= Sample(s, time, "y"); }
            }
            var local = Affine.Local(x, y, rot, sx, sy);
            string? parent = (string?)b["parent"];
            // A parent must come before its children in the bones array, otherwise this lookup
            // throws.
            world[name] = parent == null ? local : world[parent].Then(local);
        }
        var result = new List<Drawn>();
        foreach (var sn in doc["slots"]!.AsArray().OrderBy(s => (int)s!["order"]!))
        {
            var s = sn!.AsObject();
            string slot = (string)s["name"]!;
            string? att = (string?)s["attachment"];
            // Attachments switch in steps without blending. The last key that passes the test
            // wins, so keys must be in time order; a null attachment hides the slot, and 1e-9
            // absorbs rounding at a key's exact time.
            if (a?["slots"]?[slot] is JsonArray keys)
                foreach (var k in keys)
                    if ((double)k!["time"]! <= time + 1e-9) att = (string?)k["attachment"];
            if (att == null) continue;
            // The chosen skin goes first and "shared" fills its gaps; a slot found in neither is
            // left out.
            var data = doc["skins"]![skin]?[slot]?[att] ?? doc["skins"]!["shared"]?[slot]?[att];
            if (data == null) continue;
            // Width and height serve as scale, which stretches a unit square to the sprite's size.
            var place = world[(string)s["bone"]!].Then(Affine.Local((double)data["x"]!, (double)data["y"]!, (double)data["rotation"]!,
                (double)data["width"]!, (double)data["height"]!));
            result.Add(new Drawn(slot, (string)data["sprite"]!, place));
        }
        return result;
    }

    /// <summary>
    /// Holds the first value before the first key and the last value after the last one. Keys must
    /// be sorted by time, and an empty array throws.
    /// </summary>
    static double Sample(JsonArray keys, double t, string field)
    {
        var first = keys[0]!;
        if (t <= (double)first["time"]!) return (double)first[field]!;
        for (int i = 0; i < keys.Count - 1; i++)
        {
            var k0 = keys[i]!; var k1 = keys[i + 1]!;
            double t0 = (double)k0["time"]!, t1 = (double)k1["time"]!;
            if (t < t1)
            {
                double u = (t - t0) / (t1 - t0);
                // Smooth eases in and out, so u = 0.25 becomes 0.156; any other curve name stays
                // linear.
                if ((string?)k0["curve"] == "smooth") u = u * u * (3 - 2 * u);
                double v0 = (double)k0[field]!, v1 = (double)k1[field]!;
                return v0 + (v1 - v0) * u;
            }
        }
        return (double)keys[^1]![field]!;
    }
}
