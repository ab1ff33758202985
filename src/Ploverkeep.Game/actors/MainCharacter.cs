using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// The jointed character: a pet built from the skin's eight part sprites, each part on a body of its
/// own that stays unsimulated while the character is whole. It dies on a hazard, on any blow to its
/// upper body (<see cref="TopBody"/>), on landing after a drop of more than 0.5 units, or by falling
/// out of the level; at death (but for the fall) its parts come loose and tumble on their own, and
/// its <see cref="Face"/> cries. It is no pet of the level controller's: its death reaches the level
/// through <c>playerAlive</c> and the game over alone.
/// </summary>
public class MainCharacter : Component
{
    /// <summary>A landing after a drop of more than this many units kills.</summary>
    public const float DeadlyDrop = 0.5f;
    /// <summary>Length of the ground test under the feet.</summary>
    public const float GroundProbe = 0.2f;
    /// <summary>Milliseconds of the extra buzz when a bomb strikes the upper body.</summary>
    public const int UpperBodyBombVibrationMs = 50;

    /// <summary>The eight parts, in skin part order; each has a sprite renderer on its object.</summary>
    public List<Body> bodyParts = new();
    /// <summary>The character is dead.</summary>
    [NotSaved] public bool died;
    /// <summary>The point under the feet the ground test is cast from.</summary>
    public SceneObject? bottom;
    /// <summary>The character is falling or settling.</summary>
    [NotSaved] public bool drop;
    /// <summary>The face among the children, fetched on the first frame.</summary>
    [NotSaved] public Face? face;
    /// <summary>World y on the previous frame while dropping.</summary>
    [NotSaved] public float lastY;
    /// <summary>Height lost since the drop began.</summary>
    [NotSaved] public float dropDis;
    /// <summary>Consecutive frames without vertical movement while dropping.</summary>
    [NotSaved] public int dropCount;
    /// <summary>Layers that count as ground for the ground test.</summary>
    public int mapLayer = PhysicsWorld.AllLayers;

    protected override void OnStart()
    {
        face = GetComponentInChildren<Face>();
        if (bodyParts.Count != 8) Scene.Log.Warn($"The character '{Name}' has {bodyParts.Count} parts instead of 8: only those come loose at death.");
        SetSkin();
    }

    /// <summary>Dresses the parts in the selected skin's part sprites (without a game flow controller the template's stay).</summary>
    public void SetSkin()
    {
        if (GameController.Instance is not { } game) return;
        for (var i = 0; i < bodyParts.Count && i < game.bodyParts.Count; i++)
            if (bodyParts[i]?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = game.bodyParts[i];
    }

    /// <summary>Lets the character drop when nothing is under its feet.</summary>
    public void CheckGravity()
    {
        if (died) return;
        var from = (bottom ?? SceneObject).Transform.Position2;
        if (IsGround(Scene.Physics.Raycast(from, new Vector2(0, -1), GroundProbe, mapLayer))) return;
        lastY = Transform.Position.Y;
        var body = GetComponent<Body>() ?? SceneObject.AddComponent<Body>();
        body.IsKinematic = false;
        drop = true;
    }

    // The character's own colliders are not ground.
    private bool IsGround(RaycastHit? hit)
    {
        if (hit is not { } h) return false;
        for (var t = h.Collider.Transform; t is not null; t = t.Parent)
            if (t == Transform) return false;
        return true;
    }

    protected override void OnUpdate()
    {
        if (died || LevelInPlay.Won) return;
        var y = Transform.Position.Y;
        if (y < Entity.FallOffY)
        {
            // Out of the level: no die sound.
            drop = false;
            LevelInPlay.Died();
            StartGameOver();
            died = true;
            return;
        }
        // Held in place on what stood under its feet at the release: once that is gone (a line that
        // falls away, a block that drops), the character drops too instead of hanging in the air.
        if (!drop && Time.DeltaTime > 0f && GetComponent<Body>() is not { IsKinematic: false }
            && (GetComponentInParent<LevelController>() ?? LevelInPlay.Current) is { released: true })
            CheckGravity();
        // A frame in which game time stands still is no still frame of the drop.
        if (!drop || Time.DeltaTime <= 0f) return;
        if (MathF.Abs(lastY - y) < Main.StillDistance)
        {
            dropCount++;
            if (dropCount >= Main.SettleFrames) drop = false;
        }
        else dropCount = 0;
        dropDis += lastY - y;
        lastY = y;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (died || LevelInPlay.Won) return;
        // Blows on the upper body are the upper body's to judge.
        if (contact.Collider.GetComponent<TopBody>() is not null) return;
        var tag = contact.OtherTag;
        if (tag is "DangerousObj" or "Bomb")
        {
            DieThroughBody();
            if (tag == "Bomb") Explosion.Of(contact.Other)?.Detonate();
            StartGameOver();
            died = true;
            return;
        }
        if (drop && tag is "Map" or "DrawObj" && dropDis > DeadlyDrop)
        {
            DieThroughBody();
            StartGameOver();
            died = true;
        }
    }

    /// <summary>A blow on the upper body (called by <see cref="TopBody"/> with a tag it reacts to).</summary>
    public void UpperBodyHit(TopBody top, Contact contact)
    {
        if (died || LevelInPlay.Won) return;
        LevelInPlay.Died();
        top.SceneObject.SetActive(false);
        LetGo();
        if (contact.OtherTag == "Bomb")
        {
            Explosion.Of(contact.Other)?.Detonate();
            if (SoundManager.Instance is { haptic: true }) Scene.Services.Get<IVibration>()?.Vibrate(UpperBodyBombVibrationMs);
        }
        StartGameOver();
        died = true;
    }

    private void DieThroughBody()
    {
        LevelInPlay.Died();
        GetComponentInChildren<TopBody>()?.SceneObject.SetActive(false);
        LetGo();
    }

    /// <summary>The root is held where it is, the die sound plays, the parts come loose, the face cries.</summary>
    private void LetGo()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (GetComponent<Body>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        SoundManager.Instance?.PlayDieSound();
        foreach (var part in bodyParts)
            if (part is not null) part.Simulated = true;
        face?.SetDeathFace();
    }

    private void StartGameOver()
    {
        if (GameController.Instance is { } game) game.GameOver();
        else Scene.GetSingleton<ILevelHost>()?.GameOver();
    }
}
