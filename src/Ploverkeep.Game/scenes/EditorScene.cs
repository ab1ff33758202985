using System.Numerics;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Editor;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Scenes;

/// <summary>
/// The level editor scene: the play-test coordinator with its camera, level parent and starting
/// level, the game's own draw tool and sound, the object palette and list, the tile brush with its
/// grid, and the panels and popups. The panels' pieces have builders of their own.
/// </summary>
public static class EditorScene
{
    /// <summary>The empty level a new level starts from.</summary>
    public const string BaseLevelTemplate = "Templates/NewLevel";
    /// <summary>One row of the object list.</summary>
    public const string RowTemplate = "Templates/EditorRow";

    /// <summary>Builds the whole editor into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        GameScene.RegisterComponentTypes();
        using var entered = scene.Enter();
        using var batch = scene.Batch();
        scene.Physics.LayerNames[GameScene.LineLayer] = "Line";
        var kit = new EditorKit(scene);

        var controllers = scene.CreateObject("Editor");
        SoundBuilder.Build(scene, controllers);
        var play = controllers.AddComponent<PlayTest>();

        // The world: camera, the level parent with the empty level, the draw tool (shown in play mode only).
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = PlayTest.EditCameraSize;
        camera.BackgroundColor = Color.FromHex("#6f7f99");
        play.m_Camera = camera;

        var levelParent = scene.CreateObject("Levels");
        play.levelParent = levelParent.Transform;
        if (scene.Resources.TryLoadTemplate(BaseLevelTemplate, out var baseLevel, out var error))
        {
            play.baseLevel = baseLevel;
            play.currentLevelController = scene.Resources.Instantiate(baseLevel, levelParent.Transform).GetComponent<LevelController>();
        }
        else scene.Log.Error($"The editor could not load {BaseLevelTemplate}: {error}");

        var draw = DrawToolBuilder.Build(scene, camera);
        draw.SceneObject.SetActive(false);
        play.drawTool = draw;

        // Picking, the outline of the selection, the palette and list, the tile brush.
        var edit = scene.CreateObject("EditController").AddComponent<EditController>();
        edit.layer = ~(1 << GameScene.LineLayer);
        play.editController = edit;
        var outline = edit.SceneObject.AddComponent<SelectionOutline>();
        outline.editController = edit;
        outline.line = edit.SceneObject.AddComponent<LineRenderer>();
        outline.line.Width = 0.06f;
        outline.line.Color = Color.FromHex("#ffd23f");
        outline.line.SortingOrder = 80;
        outline.line.Enabled = false;

        // What the game lays over a level, outlined in both modes.
        scene.CreateObject("Guides").AddComponent<EditorGuides>();

        var spawn = scene.CreateObject("SpawnController").AddComponent<SpawnObject>();
        spawn.spawnedObj = scene.Resources.TryLoadTemplate(RowTemplate, out var row, out var rowError) ? row : null;
        if (spawn.spawnedObj is null) scene.Log.Error($"The editor could not load {RowTemplate}: {rowError}");
        play.spawnController = spawn;

        var brush = EditorBrushBuilder.Build(scene, edit);
        play.brush = brush;

        // The UI: panels, then the play-mode bar, then the popups over everything.
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var ui = canvasObject.Transform;

        var panels = kit.Stretch("EditPanels", ui);
        var layout = panels.SceneObject.AddComponent<EditorLayout>();
        layout.canvas = canvas;
        layout.toolbar = EditorToolbarBuilder.Build(kit, panels.Transform, play);
        layout.toolbarButtons = layout.toolbar.Transform.Find("Buttons")!.SceneObject.GetComponent<RectTransform>();
        layout.toolbarInfo = layout.toolbar.Transform.Find("Info")!.SceneObject.GetComponent<RectTransform>();
        (layout.palette, layout.paletteContent) = EditorPaletteBuilder.Build(scene, kit, panels.Transform, spawn, brush);
        layout.list = EditorListBuilder.Build(kit, panels.Transform, spawn);
        layout.status = EditorStatusBuilder.Build(kit, ui, play);
        play.layout = layout;
        play.buttonList = layout.toolbar.SceneObject;
        play.objList = panels.SceneObject;

        play.playModeHide = EditorPlayBarBuilder.Build(kit, ui, play);
        EditorPopupsBuilder.Build(kit, ui, play);

        // Screenshot runs: a launch asking to show editor:N or editor-play:N opens level N in that mode.
        if (EditorPreview.Parse(scene.Services.Get<LaunchOptions>()?.Show) is { } preview)
        {
            var p = controllers.AddComponent<EditorPreview>();
            p.show = preview.Show;
            p.level = preview.Level;
        }
    }
}
