namespace Ploverkeep.Game.Actors;

/// <summary>
/// Every actor and prop a level can place, in the editor palette's order. The palette, the level
/// survey and the art tool (which draws the palette pictures under <see cref="EditorPictures"/>) all
/// read this list, so a new thing is one line here.
/// </summary>
public static class Placeables
{
    /// <summary>Where the palette pictures drawn for the editor alone live (things with no single sprite of their own).</summary>
    public const string EditorPictures = "Sprites/Editor/";

    public static readonly IReadOnlyList<Placeable> All =
    [
        new("Templates/Pet", "Skins/1/preview", "Pet"),
        new("Templates/Character", EditorPictures + "character", "Character"),
        new("Templates/Hive", "Sprites/hive", "Hive", "bees"),
        new("Templates/Bomb", "Sprites/bomb_danger_0", "Bomb"),
        new("Templates/FallingBomb", "Sprites/bomb_danger_1", "Falling bomb"),
        new("Templates/Gunner", "Sprites/gunner", "Gunner"),
        new("Templates/Cloud", "Sprites/storm_cloud", "Cloud"),
        new("Templates/CloudLeft", "Sprites/storm_cloud", "Cloud, leftwards"),
        new("Templates/Chaser", "Sprites/chaser_0", "Chaser"),
        new("Templates/Saw", "Sprites/saw", "Saw", "spinning saw"),
        new("Templates/FallingSaw", EditorPictures + "falling_saw", "Falling saw", "falling saw"),
        new("Templates/Spikes", "Sprites/spikes", "Spikes", "spikes"),
        new("Templates/Crate", "Sprites/crate", "Crate", "crate"),
        new("Templates/Ball", "Sprites/ball", "Ball", "ball"),
        new("Templates/Stone", "Sprites/stone", "Stone", "stone"),
        new("Templates/Block", "Sprites/tile_wood", "Block", "drop block"),
        new("Templates/MovingBlock", "Sprites/moving_block", "Moving block", "moving block"),
        new("Templates/SpikeBar", "Sprites/spike_bar", "Spike bar", "moving spike bar"),
        new("Templates/Ground", "Sprites/tile_grass", "Ground"),
        new("Templates/Poison", "Sprites/poison", "Poison", "poison"),
        new("Templates/Water", "Sprites/water", "Water", "water"),
        new("Templates/FloatingWater", EditorPictures + "floating_water", "Floating water", "floating water"),
    ];
}
