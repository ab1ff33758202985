using System.Numerics;
using System.Text.Json.Nodes;
using Ploverkeep.Game.Actors;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// How an object of the edited level is written in its level file: the entry it was built from (a
/// reference to a template such as <c>{"template": "Templates/Pet", "name": "Pet"}</c>, or an object
/// written out in the level itself) and where the designer put it. The editor's level keeps running
/// while it is edited (water waves, gunners aim, a chaser creeps), so the object as it is now is not
/// what the designer made; the entry and the placement are. The marker is copied with the level
/// (play-tests, undo) and left out of the file.
/// </summary>
public sealed class LevelEntry : Component
{
    /// <summary>The entry as compact JSON, without its position, rotation and scale.</summary>
    public string entry = "";
    /// <summary>The keys of <see cref="entry"/>'s placement that the entry itself wrote ("position", "rotation", "scale").</summary>
    public List<string> placementKeys = new();
    /// <summary>The placement the entry built.</summary>
    public Vector3 builtPosition;
    public float builtRotation;
    public Vector3 builtScale = Vector3.One;
    /// <summary>The placement the designer gave it (the built one until it is moved or flipped).</summary>
    public Vector3 position;
    public float rotation;
    public Vector3 scale = Vector3.One;
    /// <summary>How its clouds travel as the entry built them (see <see cref="TravelOf"/>).</summary>
    public string builtTravel = "";

    private static readonly string[] PlacementKeys = ["position", "rotation", "scale"];

    /// <summary>
    /// Notes that <paramref name="obj"/> was just built from <paramref name="source"/> (an object
    /// entry of a level file, or a template reference): its placement now is the built one.
    /// </summary>
    public static LevelEntry Mark(SceneObject obj, JsonObject source)
    {
        var marker = obj.GetComponent<LevelEntry>() ?? obj.AddComponent<LevelEntry>();
        var body = new JsonObject();
        marker.placementKeys = new List<string>();
        foreach (var (key, value) in source)
        {
            if (Array.IndexOf(PlacementKeys, key) >= 0) marker.placementKeys.Add(key);
            else body[key] = value?.DeepClone();
        }
        marker.entry = body.ToJsonString();
        var t = obj.Transform;
        marker.builtPosition = marker.position = t.LocalPosition;
        marker.builtRotation = marker.rotation = t.LocalRotation;
        marker.builtScale = marker.scale = t.LocalScale;
        marker.builtTravel = TravelOf(obj);
        return marker;
    }

    /// <summary>Notes that <paramref name="obj"/> was just built from the template at <paramref name="templatePath"/>.</summary>
    public static LevelEntry MarkTemplate(SceneObject obj, string templatePath) =>
        Mark(obj, new JsonObject { ["template"] = templatePath });

    /// <summary>Placements are kept to a thousandth of a unit, as hand-written levels give them.</summary>
    public const float Grid = 0.001f;

    /// <summary>
    /// The designer has put <paramref name="obj"/> where it is now (added, dropped, flipped): that
    /// position (on the <see cref="Grid"/>) and scale are its placement from now on, and its clouds
    /// take their travel from it. Its turn is not the designer's (a saw spins while it is edited).
    /// </summary>
    public static void Placed(SceneObject obj)
    {
        var t = obj.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(Snap(p.X), Snap(p.Y), p.Z);
        foreach (var cloud in obj.GetComponentsInChildren<Cloud>(includeInactive: true)) cloud.UpdateCloudInfo();
        if (obj.GetComponent<LevelEntry>() is not { } marker) return;
        marker.position = t.LocalPosition;
        marker.scale = t.LocalScale;
    }

    private static float Snap(float v) => MathF.Round(v, 3);

    /// <summary>
    /// The entry no longer says what the object is: the travel of one of its clouds, which the editor
    /// takes from where the designer put it, is not the one its entry builds.
    /// </summary>
    public bool Outgrown => TravelOf(SceneObject) != builtTravel;

    /// <summary>The entry with the designer's placement, as it goes into the level file.</summary>
    public JsonObject Written()
    {
        var o = JsonNode.Parse(entry) as JsonObject ?? new JsonObject();
        var result = new JsonObject();
        // The template (or the name) leads, as in a hand-written level; the placement follows the name.
        foreach (var key in new[] { "template", "name", "tag", "layer", "active" })
            if (o.Remove(key, out var value)) result[key] = value;
        if (Needed("position", position != builtPosition, position != Vector3.Zero)) result["position"] = Point(position, 0f);
        if (Needed("rotation", rotation != builtRotation, rotation != 0f)) result["rotation"] = rotation;
        if (Needed("scale", scale != builtScale, scale != Vector3.One)) result["scale"] = Point(scale, 1f);
        foreach (var (key, value) in o.ToArray())
        {
            o.Remove(key);
            result[key] = value;
        }
        return result;
    }

    private bool Needed(string key, bool moved, bool notPlain) => moved || notPlain || placementKeys.Contains(key);

    private static JsonArray Point(Vector3 v, float plainZ) => v.Z == plainZ ? new JsonArray(v.X, v.Y) : new JsonArray(v.X, v.Y, v.Z);

    /// <summary>The travel of every cloud at or under <paramref name="obj"/>, in order ("" without clouds).</summary>
    public static string TravelOf(SceneObject obj)
    {
        var clouds = obj.GetComponentsInChildren<Cloud>(includeInactive: true);
        if (clouds.Count == 0) return "";
        var parts = new List<string>(clouds.Count);
        foreach (var c in clouds) parts.Add(FormattableString.Invariant($"{c.moveDir}:{c.moveDis}"));
        return string.Join(";", parts);
    }
}
