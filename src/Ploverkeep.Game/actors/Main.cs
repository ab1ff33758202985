using Ploverkeep.Game.Game;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// The pet the player protects. It stands still with no body while the player draws, gets a
/// dynamic body when the line is released, and dies when it touches a hazard or falls out of the
/// level. This is the pet's core as the level flow needs it: the skin shows as the skin's preview
/// picture on the pet's sprite, and animations go to an animator when the pet has one.
/// </summary>
public class Main : Component
{
    /// <summary>The pet is dead; set once, never cleared.</summary>
    [NotSaved] public bool died;
    /// <summary>The pet is still falling or settling after the start.</summary>
    [NotSaved] public bool drop;
    /// <summary>Skin names by skin index.</summary>
    public List<string> ListSkinName = ["skin1_default", "skin2", "skin3", "skin4", "skin5", "skin6", "skin7"];
    [NotSaved] public float lastY;
    [NotSaved] public int dropCount;

    /// <summary>The skin name applied last (by <see cref="SetSkin"/>).</summary>
    public string SkinName { get; private set; } = "skin1_default";

    /// <summary>The animation played last ("cat_1" when the level is won).</summary>
    public string CurrentAnimation { get; private set; } = "";

    protected override void OnStart() => SetSkin();

    /// <summary>Applies the selected skin (index 0 without a game flow controller; out-of-range indices fall back to 0).</summary>
    public void SetSkin()
    {
        var index = GameController.Instance?.currentSkin ?? 0;
        if (index < 0 || index >= ListSkinName.Count) index = 0;
        SkinName = ListSkinName.Count > 0 ? ListSkinName[index] : "";
        if (GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Sprite = Scene.Resources.LoadSprite("Skins/" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/preview");
    }

    /// <summary>Plays a named animation on the pet.</summary>
    public void PlayAnimation(string name)
    {
        CurrentAnimation = name;
        GetComponentInChildren<Animator>()?.Play(name);
    }

    /// <summary>Gives the pet its dynamic body and starts the drop.</summary>
    public void CheckGravity()
    {
        lastY = Transform.Position.Y;
        var body = GetComponent<Body>() ?? SceneObject.AddComponent<Body>();
        body.BodyType = BodyType.Dynamic;
        drop = true;
    }

    protected override void OnUpdate()
    {
        if (died || GameController.Instance?.currentLevelController is { complete: true }) return;
        var y = Transform.Position.Y;
        if (y < Entity.FallOffY)
        {
            drop = false;
            var level = LevelInPlay.Current;
            if (level is not null) level.playerAlive = false;
            StartGameOver();
            SoundManager.Instance?.StopTickLoop();
            SoundManager.Instance?.StopBeeLoop();
            died = true;
            return;
        }
        if (drop)
        {
            if (MathF.Abs(lastY - y) < 0.001f)
            {
                dropCount++;
                if (dropCount >= 15) drop = false;
            }
            else dropCount = 0;
            lastY = y;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (died || GameController.Instance?.currentLevelController is { complete: true }) return;
        var tag = contact.OtherTag;
        if (tag is "DangerousObj" or "Bomb" or "Bee" or "Poison")
        {
            if (tag == "Bee") PlayAnimation("cat_3");
            var level = LevelInPlay.Current;
            if (level is not null) level.playerAlive = false;
            if (GetComponent<Body>() is { } body) body.BodyType = BodyType.Static;
            SoundManager.Instance?.PlayDieSound();
            StartGameOver();
            SoundManager.Instance?.StopTickLoop();
            SoundManager.Instance?.StopBeeLoop();
            died = true;
        }
        else if (tag == "DrawObj" && drop) PlayAnimation("cat_2");
    }

    /// <summary>Starts the game over: the game flow controller's lose sequence, or the level host's.</summary>
    protected void StartGameOver()
    {
        if (GameController.Instance is { } game) game.StartCoroutine(game.ShowPopupGameOver());
        else Scene.GetSingleton<ILevelHost>()?.GameOver();
    }
}
