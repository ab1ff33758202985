/*
 * Composes the JSON text of small content files, held as path and text pairs in one static table.
 * A shared shell wraps the entity list and the objects of each level and inserts the common ground
 * and pet, so a table row spells out just its own hazard. The level numbers are constants used
 * both by tests and in the table's paths, which keeps a number and its file in step.
 */
namespace Ploverkeep.Game.Tests.Actors;

/// <summary>
/// Fixture files for the hazard tests, added to the actor stage's content: a bullet that waits on a
/// kinematic body until it is started, and levels from 962 whose hazards are each missing a part.
/// Each broken level has the flat stage's ground and pet.
/// </summary>
public static class HazardFixtures
{
    public const int BrokenBomb = 962;
    public const int OneBarrelGunner = 963;
    public const int DryCloud = 964;
    public const int LimitlessCloud = 965;
    public const int AimlessChaser = 966;

    /// <summary>
    /// The box is centred on its offset, so the ground spans x from -4 to 4 and y from -6 to -3.
    /// The pet's feet, 0.56 under its centre, start at -2.99, just above that top.
    /// </summary>
    private const string Stage = """
        { "name": "Ground", "tag": "Map", "position": [-4, -6],
          "components": [{ "type": "BoxCollider", "offset": [4, 1.5], "size": [8, 3], "friction": 0.8 }] },
        { "template": "Templates/Pet", "name": "Pet", "position": [-1.5, -2.43] }
        """;

    /// <summary>
    /// The doubled dollar sign leaves single braces as plain JSON and fills in the doubled ones. A
    /// comma follows the stage, so objects must hold at least one child, while entities may be
    /// empty.
    /// </summary>
    private static string Level(string entities, string objects) => $$"""
        {
          "name": "Broken",
          "components": [{ "type": "LevelController", "timeLimit": 3, "entities": [{{entities}}] }],
          "children": [
            {{Stage}},
            {{objects}}
          ]
        }
        """;

    /// <summary>
    /// Paths here carry .json, but template references drop it. A ref such as "Loose/Ball" walks
    /// object names below the level's root, so renaming a child means changing its ref too.
    /// </summary>
    public static readonly (string File, string Text)[] Files =
    [
        ("Templates/WaitingBullet.json", """
            {
              "name": "WaitingBullet",
              "tag": "DangerousObj",
              "components": [
                { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0, "fixedMass": 0.05 },
                { "type": "CircleCollider", "radius": 0.09 },
                { "type": "Projectile" }
              ]
            }
            """),
        // A "Bomb"-tagged ball right over the pet whose parent carries no Explosion.
        ($"Levels/Level{BrokenBomb}.json", Level("""{ "ref": "Loose/Ball", "component": "PhysicEntity" }""", """
            { "name": "Loose", "position": [-1.5, -0.6], "children": [
              { "name": "Ball", "tag": "Bomb", "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "CircleCollider", "radius": 0.38 }, { "type": "PhysicEntity" } ] } ] }
            """)),
        ($"Levels/Level{OneBarrelGunner}.json", Level("""{ "ref": "Gun", "component": "Gunner" }""", """
            { "name": "Gun", "position": [1.5, -2.4], "children": [{ "name": "Muzzle", "position": [-0.7, 0] }],
              "components": [{ "type": "Gunner", "bullet": { "template": "Templates/Bullet" }, "shootDirObjs": [{ "ref": "Gun/Muzzle" }] }] }
            """)),
        ($"Levels/Level{DryCloud}.json", Level("""{ "ref": "Cloud", "component": "Cloud" }""", """
            { "name": "Cloud", "position": [-2, 1], "children": [{ "name": "L", "position": [-0.5, 0] }, { "name": "R", "position": [0.5, 0] }],
              "components": [{ "type": "Cloud", "rangeLimits": [{ "ref": "Cloud/L" }, { "ref": "Cloud/R" }] }] }
            """)),
        ($"Levels/Level{LimitlessCloud}.json", Level("""{ "ref": "Cloud", "component": "Cloud" }""", """
            { "name": "Cloud", "position": [-2, 1],
              "components": [{ "type": "Cloud", "rainAsset": { "template": "Templates/RainDrop" } }] }
            """)),
        ($"Levels/Level{AimlessChaser}.json", Level("""{ "ref": "Hunter", "component": "MoveToMainCharEntity" }""", """
            { "name": "Hunter", "position": [1.5, 0], "components": [
              { "type": "Body", "gravityScale": 0 }, { "type": "CircleCollider", "radius": 0.36 },
              { "type": "PathRequester" }, { "type": "MoveToMainCharEntity" } ] }
            """)),
    ];
}
