/*
 * Builds the pet's keyframe clips as a JSON tree. All returns one object keyed by clip name; each
 * clip method chains calls on a new Anim, which collects bone channels and slot switches, and
 * Build wraps them with the duration, the loop flag and the clip to follow. Key times use the same
 * unit as the duration. Attachment names must match the face sprite names listed in
 * PetArt.FaceSprites.
 */
using System.Text.Json.Nodes;

namespace ArtBaker;

/// <summary>The pet's animations: idle, cat_1 (won), cat_2 (landed on the line), cat_3 (stung).</summary>
static class PetAnimations
{
    const string S = "smooth", L = "linear";

    /// <summary>
    /// K carries one value for rotations, K2 an x and y pair for translation and scale, and A a
    /// sprite switch, which has no curve.
    /// </summary>
    static JsonObject K(double t, double v, string curve = S) => new() { ["time"] = t, ["value"] = v, ["curve"] = curve };
    static JsonObject K2(double t, double x, double y, string curve = S) => new() { ["time"] = t, ["x"] = x, ["y"] = y, ["curve"] = curve };
    /// <summary>
    /// A null name is written as JSON null, as Stung does to start with no tears.
    /// </summary>
    static JsonObject A(double t, string? name) => new() { ["time"] = t, ["attachment"] = name };
    /// <summary>
    /// A JSON node can have only one parent, so every key object must be new. Adding one to a
    /// second array throws.
    /// </summary>
    static JsonArray Arr(params JsonObject[] keys) { var a = new JsonArray(); foreach (var k in keys) a.Add(k); return a; }

    sealed class Anim
    {
        public readonly JsonObject Bones = new();
        public readonly JsonObject Slots = new();
        /// <summary>
        /// Creates the bone's object on first use, so Move and Rotate on "head" end up side by side
        /// in it. Setting the same channel twice replaces the earlier keys.
        /// </summary>
        JsonObject Bone(string b) => (JsonObject)(Bones[b] ??= new JsonObject());
        public Anim Rotate(string b, params JsonObject[] k) { Bone(b)["rotate"] = Arr(k); return this; }
        public Anim Move(string b, params JsonObject[] k) { Bone(b)["translate"] = Arr(k); return this; }
        public Anim Scale(string b, params JsonObject[] k) { Bone(b)["scale"] = Arr(k); return this; }
        public Anim Slot(string s, params JsonObject[] k) { Slots[s] = Arr(k); return this; }
        /// <summary>
        /// Attaches Bones and Slots to the result, so Build can run only once per Anim; a second
        /// call throws because both already have a parent.
        /// </summary>
        public JsonObject Build(double duration, bool loop, string? next) => new()
        {
            ["duration"] = duration, ["loop"] = loop, ["next"] = next, ["bones"] = Bones, ["slots"] = Slots,
        };
    }

    public static JsonObject All() => new()
    {
        ["idle"] = Idle(),
        ["cat_1"] = Won(),
        ["cat_2"] = Landed(),
        ["cat_3"] = Stung(),
    };

    /// <summary>
    /// Each channel ends in the pose it started with, so the loop restarts without a jump. The
    /// blink lasts from 1.5 to 1.62.
    /// </summary>
    static JsonObject Idle() => new Anim()
        .Scale("body", K2(0, 1, 1), K2(1.2, 1.025, 1.04), K2(2.4, 1, 1))
        .Rotate("head", K(0, 0), K(0.6, 2.5), K(1.8, -2.5), K(2.4, 0))
        .Rotate("tail", K(0, 0), K(0.6, 10), K(1.2, 0), K(1.8, -7), K(2.4, 0))
        .Scale("ears", K2(0, 1, 1), K2(1.85, 1, 1), K2(1.93, 1.04, 0.86), K2(2.05, 1, 1))
        .Slot("eyes", A(0, "eyes_open"), A(1.5, "eyes_blink"), A(1.62, "eyes_open"))
        .Slot("mouth", A(0, "mouth_smile"))
        .Build(2.4, true, null);

    /// <summary>
    /// The body squashes to 0.84 high at 0.15 before the root leaves the ground, peaks at 0.45 and
    /// squashes again on landing at 0.75. Left and right legs use opposite signs to mirror each
    /// other.
    /// </summary>
    static JsonObject Won() => new Anim()
        .Move("root", K2(0, 0, 0), K2(0.15, 0, 0), K2(0.45, 0, 0.32), K2(0.75, 0, 0, L), K2(1.0, 0, 0))
        .Scale("body", K2(0, 1, 1), K2(0.15, 1.14, 0.84), K2(0.3, 0.93, 1.09), K2(0.6, 1, 1, L), K2(0.75, 1.12, 0.87), K2(0.9, 1, 1))
        .Rotate("leg_front_left", K(0, 0), K(0.15, 8), K(0.3, -50), K(0.45, -38), K(0.6, -50), K(0.75, 0))
        .Rotate("leg_front_right", K(0, 0), K(0.15, -8), K(0.3, 50), K(0.45, 38), K(0.6, 50), K(0.75, 0))
        .Rotate("leg_back_left", K(0, 0), K(0.3, -28), K(0.6, -20), K(0.75, 0))
        .Rotate("leg_back_right", K(0, 0), K(0.3, 28), K(0.6, 20), K(0.75, 0))
        .Rotate("head", K(0, 0), K(0.3, 6), K(0.6, -6), K(0.9, 0))
        .Rotate("tail", K(0, 0), K(0.25, 22), K(0.5, -10), K(0.75, 22), K(1.0, 0))
        .Scale("ears", K2(0, 1, 1), K2(0.15, 1.06, 0.9), K2(0.35, 0.97, 1.08), K2(0.75, 1, 1))
        .Slot("eyes", A(0, "eyes_closed_happy"))
        .Slot("mouth", A(0, "mouth_happy"))
        .Build(1.0, true, null);

    /// <summary>
    /// Starts already squashed, at the moment of impact. All channels are back at rest by 0.8,
    /// which matches the first keys of idle, the clip that follows.
    /// </summary>
    static JsonObject Landed() => new Anim()
        .Scale("body", K2(0, 1.18, 0.8), K2(0.14, 0.94, 1.08), K2(0.3, 1.04, 0.97), K2(0.45, 1, 1))
        .Move("head", K2(0, 0, -0.04), K2(0.2, 0, 0.015), K2(0.4, 0, 0))
        .Rotate("head", K(0, 0), K(0.2, -4), K(0.45, 3), K(0.7, 0))
        .Scale("ears", K2(0, 1.1, 0.75), K2(0.2, 0.95, 1.1), K2(0.4, 1, 1))
        .Rotate("tail", K(0, -15), K(0.25, 12), K(0.5, -5), K(0.8, 0))
        .Rotate("leg_front_left", K(0, -12), K(0.3, 0))
        .Rotate("leg_front_right", K(0, 12), K(0.3, 0))
        .Slot("eyes", A(0, "eyes_scared"), A(0.18, "eyes_blink"), A(0.8, "eyes_open"))
        .Slot("mouth", A(0, "mouth_scared"), A(0.18, "mouth_smile"))
        .Build(0.9, false, "idle");

    /// <summary>
    /// Neither loops nor names a next clip, so the last keys describe a slumped end pose instead of
    /// returning to rest. Between 0.22 and 0.38 the root shakes sideways, and at 0.6 eyes, mouth
    /// and tears change together.
    /// </summary>
    static JsonObject Stung() => new Anim()
        .Move("root", K2(0, 0, 0), K2(0.08, 0, 0.12), K2(0.22, 0, 0, L), K2(0.26, 0.03, 0, L), K2(0.3, -0.03, 0, L), K2(0.34, 0.02, 0, L), K2(0.38, 0, 0))
        .Scale("body", K2(0, 0.9, 1.12), K2(0.2, 1.08, 0.92), K2(0.35, 1, 1), K2(0.9, 1.02, 0.96))
        .Rotate("head", K(0, 0), K(0.1, 8), K(0.2, -8), K(0.3, 6), K(0.4, -4), K(0.5, 0), K(0.7, 0), K(1.0, -10))
        .Move("head", K2(0, 0, 0), K2(0.7, 0, 0), K2(1.0, 0, -0.03))
        .Scale("ears", K2(0, 1, 1), K2(0.1, 1, 1.15), K2(0.6, 1, 1.15), K2(0.9, 1.05, 0.8))
        .Rotate("tail", K(0, 0), K(0.1, -28), K(0.7, -25), K(1.0, -40))
        .Rotate("leg_front_left", K(0, 0), K(0.1, -40), K(0.6, -35), K(0.9, -8))
        .Rotate("leg_front_right", K(0, 0), K(0.1, 40), K(0.6, 35), K(0.9, 8))
        .Slot("eyes", A(0, "eyes_scared"), A(0.6, "eyes_dead"))
        .Slot("mouth", A(0, "mouth_scared"), A(0.6, "mouth_dead"))
        .Slot("tears", A(0, null), A(0.6, "tears"))
        .Build(1.2, false, null);
}
