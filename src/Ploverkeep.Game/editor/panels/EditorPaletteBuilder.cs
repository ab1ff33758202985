/*
 * Fills the palette panel with one card per placeable thing and one per brush, and registers the
 * placeable templates with the spawner on the way. A card's number is its only link to what it
 * places: an index into the spawner's lists, or the button index the brush methods expect. The
 * brush must already have its cursor sprites, because they are indexed here as card pictures.
 * Click handlers look up the live spawner or brush when pressed and do nothing if there is none.
 */
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// The editor's palette: every actor and prop the game has (<see cref="Placeables"/>), then the
/// tiles: four ground tiles, eight runs, the eraser, the ignore-draw mark and the pointer that puts
/// the brush away.
/// </summary>
internal static class EditorPaletteBuilder
{
    public static readonly Vector2 CardSize = new(140, 150);
    public static readonly Vector2 TileSize = new(140, 128);

    public static (RectTransform Panel, RectTransform Content) Build(Scene scene, EditorKit kit, Transform parent, SpawnObject spawn, TilemapBrush brush)
    {
        var panel = kit.Rect("Palette", parent, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(640, 1000));
        kit.Fill(panel.SceneObject, EditorKit.PanelColour);
        // The height is only a starting value. Headings and cards are all created at position
        // zero, so the content is returned along with the panel for laying out.
        var content = kit.ScrollList(kit.Stretch("Viewport", panel.Transform), 1000);

        Heading(kit, content.Transform, "HeadingActors", "Actors and props");
        // Every placeable thing; one whose template is not in the content is left out.
        foreach (var (template, picture, caption, _) in Placeables.All)
        {
            if (!scene.Resources.TryLoadTemplate(template, out var t, out _)) continue;
            // Taken before the Add, so it is the index the template is about to get. Skipped
            // templates use up no number: starting from empty lists, if the second of three fails
            // to load, the third gets id 1. Objects and icons must grow together for one id to fit
            // both.
            var id = spawn.objects.Count;
            spawn.objects.Add(t);
            var sprite = kit.Sprite(picture);
            spawn.icons.Add(sprite);
            var card = kit.Card("Spawn" + t.RootName, content.Transform, CardSize, sprite, caption, () => SpawnObject.Instance?.OnButtonSpawn(id));
            // A card dragged onto the level puts the object where it is let go.
            card.SceneObject.AddComponent<PaletteCard>().id = id;
        }

        Heading(kit, content.Transform, "HeadingTiles", "Background tiles");
        for (var i = 0; i < EditorBrushBuilder.Tiles.Length; i++)
        {
            // The loop variable is shared by all the lambdas and would read 4 by the time of a
            // click; the copy keeps each card's own number.
            var id = i;
            var name = EditorBrushBuilder.Tiles[i];
            kit.Card("Tile" + name, content.Transform, TileSize, brush.cursorSprites[i], Title(name), () => PlayTest.Instance?.brush?.OnButtonSingleTile(id));
        }
        string[] runCaptions = ["Grass 4", "Wood 4", "Grass 2", "Wood 2"];
        for (var i = 0; i < 4; i++)
        {
            var id = i;
            // Picture, caption and handler must agree on the index: 2 shows h21_grass, reads
            // "Grass 2×1" and selects Left21.
            kit.Card("RunH" + i, content.Transform, TileSize, brush.cursorHozGroupSprites[i], runCaptions[i] + "×1", () => PlayTest.Instance?.brush?.OnButtonHozMultiTile(id));
        }
        string[] columnCaptions = ["Dirt 1×4", "Stone 1×4", "Dirt 1×2", "Stone 1×2"];
        for (var i = 0; i < 4; i++)
        {
            var id = i;
            // Same index order as the horizontal runs, long before short: 1 is the four-tile stone
            // column, Right14.
            kit.Card("RunV" + i, content.Transform, TileSize, brush.cursorVerGroupSprites[i], columnCaptions[i], () => PlayTest.Instance?.brush?.OnButtonVerMultiTile(id));
        }
        kit.Card("Erase", content.Transform, TileSize, brush.eraseSprite, "Eraser", () => PlayTest.Instance?.brush?.OnButtonErase());
        kit.Card("IgnoreDraw", content.Transform, TileSize, brush.ignoreDrawSprite, "No line", () => PlayTest.Instance?.brush?.OnButtonIgnoreDraw());
        kit.Card("CancelBrush", content.Transform, TileSize, kit.Sprite("Sprites/Editor/icon_pointer"), "Select", () => PlayTest.Instance?.brush?.CancelBrush());
        return (panel, content);
    }

    private static void Heading(EditorKit kit, Transform parent, string name, string text)
    {
        var label = kit.Text(name, parent, new Vector2(0, 1), Vector2.Zero, new Vector2(600, 60), text, 40, EditorKit.Muted);
        label.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(600, 60);
    }

    /// <summary>
    /// Needs at least one character, as the first is read directly: "grass" becomes "Grass".
    /// </summary>
    private static string Title(string s) => char.ToUpperInvariant(s[0]) + s[1..];
}
