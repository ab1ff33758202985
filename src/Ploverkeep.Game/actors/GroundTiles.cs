using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// Paints a block of level ground on its object's tile map: <see cref="width"/> × <see cref="height"/>
/// cells from the object's origin (its lower-left corner), the top row in <see cref="top"/> and the
/// rest in <see cref="fill"/>. The block's collider is set beside it in the template.
/// </summary>
public sealed class GroundTiles : Component
{
    // The editor's whole tile grid is 50 × 40 cells.
    [ValueRange(0, 200)] public int width = 1;
    [ValueRange(0, 200)] public int height = 1;
    public Sprite? top;
    public Sprite? fill;
    public int sortingOrder = -10;

    protected override void OnCreate()
    {
        var map = GetComponent<TileMap>() ?? SceneObject.AddComponent<TileMap>();
        map.SortingOrder = sortingOrder;
        map.ClearAllTiles();
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                map.SetTile(new Cell(x, y), y == height - 1 ? top ?? fill : fill);
    }
}
