/*
 * Assembles the drawing tool in a scene: Build sets its camera, point spacing and templates, then
 * attaches a warning line as a child object, with TryTemplate turning a failed load into a log
 * entry and null.
 */
using System.Numerics;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Drawing;

/// <summary>Builds the draw tool with its line template, hint dot and warning line.</summary>
internal static class DrawToolBuilder
{
    public static DrawTool Build(Scene scene, Camera camera)
    {
        var drawObject = scene.CreateObject("DrawTool");
        var draw = drawObject.AddComponent<DrawTool>();
        draw.m_Camera = camera;
        draw.pointsMinDistance = GameScene.PointsMinDistance;
        draw.brush = TryTemplate(scene, GameScene.LineTemplate);
        draw.ImageDot = TryTemplate(scene, GameScene.HintDotTemplate);
        var warningObject = scene.CreateObject("LineWarning", drawObject.Transform);
        var warning = warningObject.AddComponent<LineRenderer>();
        warning.Width = 0.08f;
        warning.Color = Color.FromHex("#ff5d5d");
        warning.SortingOrder = 21;
        // Two coincident points give the line both its ends at zero length, so indices 0 and 1
        // already exist to be overwritten.
        warning.SetPositions([Vector2.Zero, Vector2.Zero]);
        warning.Enabled = false;
        draw.LineWarning = warning;
        return draw;
    }

    /// <summary>
    /// A failed load does not stop Build: the tool is still returned, with brush or ImageDot null,
    /// so code using either must allow for that.
    /// </summary>
    private static Template? TryTemplate(Scene scene, string path)
    {
        if (scene.Resources.TryLoadTemplate(path, out var template, out var error)) return template;
        scene.Log.Error($"The game scene could not load {path}: {error}");
        return null;
    }
}
