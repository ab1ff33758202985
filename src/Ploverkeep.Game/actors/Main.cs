using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Rendering.Skeletal;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// The pet the player protects. It wears the selected skin on its skeleton, stands still with no
/// body while the player draws, gets a dynamic body when the line is released, and dies when it
/// touches a hazard or falls out of the level. Its skeletal animation is a child object; a pet
/// whose skeleton cannot be loaded shows the skin's preview picture on its own sprite instead.
/// </summary>
public class Main : Component
{
    /// <summary>Consecutive still frames after which a drop has settled.</summary>
    public const int SettleFrames = 15;
    /// <summary>Vertical movement per frame below which the pet counts as still.</summary>
    public const float StillDistance = 0.001f;

    /// <summary>The pet is dead; set once, never cleared.</summary>
    [NotSaved] public bool died;
    /// <summary>The pet is still falling or settling after the start.</summary>
    [NotSaved] public bool drop;
    /// <summary>The pet's skeletal animation, found among the children on the first frame.</summary>
    [NotSaved] public SkeletonAnimation? Anim;
    /// <summary>Skin names by skin index.</summary>
    public List<string> ListSkinName = ["skin1_default", "skin2", "skin3", "skin4", "skin5", "skin6", "skin7"];
    /// <summary>World y on the previous frame while dropping.</summary>
    [NotSaved] public float lastY;
    /// <summary>Consecutive frames without vertical movement while dropping.</summary>
    [NotSaved] public int dropCount;

    private bool _found;

    /// <summary>The skin name applied last.</summary>
    public string SkinName { get; private set; } = "skin1_default";

    /// <summary>The animation the game asked for last ("" until one of cat_1, cat_2, cat_3 is played).</summary>
    public string CurrentAnimation { get; private set; } = "";

    protected override void OnStart()
    {
        FindAnim();
        SetSkin();
    }

    private SkeletonAnimation? FindAnim()
    {
        if (_found) return Anim;
        _found = true;
        foreach (var child in Transform.Children)
        {
            Anim = child.SceneObject.GetComponentInChildren<SkeletonAnimation>();
            if (Anim is not null) break;
        }
        // The fallback picture only shows when the skeleton is absent or broken.
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = Anim is not { Data: not null };
        return Anim;
    }

    /// <summary>
    /// The skin index to wear: the game flow controller's selected skin (0 without one); a stored
    /// index outside the list falls back to the first skin.
    /// </summary>
    public int SkinIndex
    {
        get
        {
            var index = GameController.Instance?.currentSkin ?? 0;
            return index >= 0 && index < ListSkinName.Count ? index : 0;
        }
    }

    /// <summary>Applies the selected skin at once, keeping the current animation and its time.</summary>
    public void SetSkin()
    {
        var index = SkinIndex;
        SkinName = ListSkinName.Count > 0 ? ListSkinName[index] : "";
        var anim = FindAnim();
        if (anim is { Data: not null })
        {
            anim.SetSkin(SkinName);
            anim.SetSlotsToSetupPose();
            anim.ReapplyCurrentAnimation();
        }
        else if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Sprite = Scene.Resources.LoadSprite("Skins/" + (index + 1).ToString(CultureInfo.InvariantCulture) + "/preview");
        }
    }

    /// <summary>Plays a named animation of the pet's skeleton ("cat_1" won, "cat_2" landed, "cat_3" stung).</summary>
    public void PlayAnimation(string name)
    {
        CurrentAnimation = name;
        FindAnim()?.SetAnimation(name);
    }

    /// <summary>Gives the pet its dynamic body and starts the drop.</summary>
    public void CheckGravity()
    {
        lastY = Transform.Position.Y;
        var body = GetComponent<Body>() ?? SceneObject.AddComponent<Body>();
        body.IsKinematic = false;
        drop = true;
    }

    protected override void OnUpdate()
    {
        if (died || LevelInPlay.Won) return;
        var y = Transform.Position.Y;
        if (y < Entity.FallOffY)
        {
            // Fell out of the level: no die sound, and the body keeps falling.
            drop = false;
            LevelInPlay.Died();
            StartGameOver();
            died = true;
            return;
        }
        // A frame in which game time stands still is no still frame of the drop.
        if (drop && Time.DeltaTime > 0f)
        {
            if (MathF.Abs(lastY - y) < StillDistance)
            {
                dropCount++;
                if (dropCount >= SettleFrames) drop = false;
            }
            else dropCount = 0;
            lastY = y;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (died || LevelInPlay.Won) return;
        var tag = contact.OtherTag;
        if (tag is "DangerousObj" or "Bomb" or "Bee" or "Poison")
        {
            if (tag == "Bee") PlayAnimation("cat_3");
            else ShowDeath();
            LevelInPlay.Died();
            if (GetComponent<Body>() is { } body) body.BodyType = BodyType.Static;
            SoundManager.Instance?.PlayDieSound();
            if (tag == "Bomb") Explosion.Of(contact.Other)?.Detonate();
            StartGameOver();
            died = true;
        }
        else if (tag == "DrawObj" && drop) PlayAnimation("cat_2");
    }

    /// <summary>How long the red flash on a pet killed by spikes, a saw, poison or a bomb lasts, in seconds.</summary>
    public const float FlashTime = 0.18f;

    /// <summary>The puff thrown out when the pet dies other than by a bee (null until then).</summary>
    public ParticleBurst? DeathPuff { get; private set; }

    /// <summary>
    /// A death by spikes, a saw, poison or a bomb, shown without changing the animation: the face
    /// turns to the dead eyes, mouth and tears while the body keeps its pose, a puff bursts from the
    /// pet and it flashes red for a moment. (A bee's sting plays its own animation instead.)
    /// </summary>
    private void ShowDeath()
    {
        if (FindAnim() is { Data: not null } anim)
        {
            anim.HoldAttachment("eyes", "eyes_dead");
            anim.HoldAttachment("mouth", "mouth_dead");
            anim.HoldAttachment("tears", "tears");
        }
        var puff = Scene.CreateObject("DeathPuff", Transform);
        var burst = puff.AddComponent<ParticleBurst>();
        burst.Count = 22;
        burst.Direction = 90f;
        burst.Spread = 360f;
        burst.MinSpeed = 1.2f;
        burst.MaxSpeed = 2.8f;
        burst.Gravity = 0f;
        burst.Drag = 4f;
        burst.MinLifetime = 0.35f;
        burst.MaxLifetime = 0.6f;
        burst.MinSize = new System.Numerics.Vector2(0.12f, 0.12f);
        burst.MaxSize = new System.Numerics.Vector2(0.26f, 0.26f);
        burst.MaxSpin = 0f;
        burst.FadeOut = 0.6f;
        burst.Shape = ParticleShape.Circle;
        burst.Palette = [new Color(1f, 1f, 1f, 0.9f), new Color(0.9f, 0.9f, 0.92f, 0.9f), new Color(1f, 0.85f, 0.8f, 0.9f)];
        burst.SortingOrder = 12;
        burst.Play();
        DeathPuff = burst;
        StartCoroutine(Flash());
    }

    private System.Collections.IEnumerator Flash()
    {
        var renderer = (Renderer?)FindAnim() ?? GetComponent<SpriteRenderer>();
        if (renderer is null) yield break;
        var was = renderer.Color;
        renderer.Color = new Color(1f, 0.45f, 0.45f);
        yield return new WaitForSeconds(FlashTime);
        renderer.Color = was;
    }

    /// <summary>Starts the game over: the game flow controller's lose sequence, or the level host's.</summary>
    protected void StartGameOver()
    {
        if (GameController.Instance is { } game) game.StartCoroutine(game.ShowPopupGameOver());
        else Scene.GetSingleton<ILevelHost>()?.GameOver();
    }
}
