using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Tween;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// Sits on the root of every level template and owns one attempt at the level: collects the pets,
/// fixes the ink budget, runs the tutorial pen along the hint line, starts every listed actor when
/// the line is released, counts the survival time and declares the level won. A loss is the pet's
/// to declare. Once the level is won or lost, whatever comes to rest in it is put to sleep, so a
/// line wedged between held bees and the ground stops costing the physics behind the popup.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>Game seconds a body stays at rest, once the level is over, before it is put to sleep.</summary>
    public const float RestBeforeSleep = 0.1f;
    /// <summary>How long one hop of the tutorial pen takes, in seconds.</summary>
    public const float PenHopTime = 0.1f;

    /// <summary>The actors to start when the line is released; actors append the ones they create.</summary>
    public List<Entity> entities = new();
    /// <summary>Survival time the pet must reach once the survival check begins, in seconds.</summary>
    public float timeLimit = 5f;
    /// <summary>Survival time elapsed so far; advances only while the check runs.</summary>
    public float timeCount;
    /// <summary>Ink budget in line points; replaced at start when the level has a hint line.</summary>
    public float MaxBrush = 200f;

    /// <summary>The ink budget of a level whose hint line has <paramref name="hintDots"/> dots: six points a dot and thirty to spare.</summary>
    public static float HintBudget(int hintDots) => 6 * hintDots + 30;
    /// <summary>The pets: every active pet under the level root, collected at start.</summary>
    [NotSaved] public Main[] mainFace = [];
    /// <summary>True while the survival check runs.</summary>
    [NotSaved] public bool checkingSurvival;
    /// <summary>Cleared by a pet when it dies.</summary>
    [NotSaved] public bool playerAlive;
    /// <summary>Set when the level is won.</summary>
    [NotSaved] public bool complete;
    /// <summary>Set when the line is released and the actors start.</summary>
    [NotSaved] public bool released;
    /// <summary>A short tip the game shows on a card until the line is released; empty for none.</summary>
    [NotSaved] public string tip = "";
    /// <summary>The hint line: its direct children are the hint dots, in path order.</summary>
    public Transform? LineHint;
    /// <summary>The hint line's own transform first, then every active transform below it in hierarchy order.</summary>
    [NotSaved] public Transform[] ListPointHint = [];
    private int indexPoint;
    /// <summary>Background tiles of the level, painted in the level editor.</summary>
    public TileMap? BGTilemap;
    /// <summary>Tiles painted with the editor's ignore-draw tile; the game itself never reads them.</summary>
    public TileMap? IgnoreDrawTileMap;

    protected override void OnStart()
    {
        playerAlive = true;
        mainFace = GetComponentsInChildren<Main>().ToArray();
        if (LineHint is not null) MaxBrush = HintBudget(LineHint.ChildCount);
        LevelPaths.Prepare(this);
        Scene.Physics.ForgetRest();
    }

    /// <summary>The level is won or lost: its outcome can no longer change.</summary>
    public bool IsOver
    {
        get
        {
            if (complete || !playerAlive) return true;
            foreach (var pet in mainFace)
                if (pet.died) return true;
            return false;
        }
    }

    /// <summary>The survival check.</summary>
    protected override void OnUpdate()
    {
        if (IsOver) Scene.Physics.SleepResting(Time.DeltaTime, RestBeforeSleep);
        // A death stops the countdown: a dead pet, or the jointed character (no pet: its death shows in playerAlive).
        foreach (var pet in mainFace)
            if (pet.died) return;
        if (complete || !checkingSurvival || !playerAlive) return;

        var moving = false;
        foreach (var e in entities)
            if (e is not null && e.moving) { moving = true; break; }

        timeCount += Time.DeltaTime;

        var sound = SoundManager.Instance;
        if (sound is not null)
        {
            if (!sound.IsTickLoopPlaying) sound.PlayTickLoop();
            if (!sound.IsBeeLoopPlaying) sound.PlayBeeLoop();
        }

        if (moving && timeCount < timeLimit) return;

        sound?.StopTickLoop();
        sound?.StopBeeLoop();
        complete = true;
        if (GameController.Instance is { } game)
        {
            foreach (var pet in mainFace) pet.PlayAnimation("cat_1");
            game.LevelComplete();
        }
        else Scene.GetSingleton<ILevelHost>()?.LevelComplete();
        checkingSurvival = false;
    }

    /// <summary>
    /// The level is left (back, home, the level select, a retry or the next level hides it): the clock
    /// tick and the bee buzz it started stop with it.
    /// </summary>
    protected override void OnDisabled()
    {
        if (!checkingSurvival) return;
        SoundManager.Instance?.StopTickLoop();
        SoundManager.Instance?.StopBeeLoop();
    }

    protected override void OnDestroyed() => OnDisabled();

    private static SceneObject? Pen => GameController.Instance?.PenTutorial;

    /// <summary>Shows the hint line and sets the pen hopping along it.</summary>
    public void ShowTutorial()
    {
        if (LineHint is null) return;
        LineHint.SceneObject.SetActive(true);
        var list = new List<Transform>();
        Collect(LineHint, list);
        ListPointHint = list.ToArray();
        var pen = Pen;
        if (pen is null) return;
        Scene.Tweens.Kill(pen.Transform);
        if (ListPointHint.Length < 2) return;
        pen.Transform.Position = ListPointHint[1].Position;
        indexPoint = 2;
        MoveToPen();
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var c in t.Children)
            if (c.SceneObject.ActiveSelf) Collect(c, into);
    }

    /// <summary>One hop of the pen towards the next dot.</summary>
    public void MoveToPen()
    {
        var pen = Pen;
        if (pen is null || indexPoint >= ListPointHint.Length) return;
        Scene.Tweens.Move(pen.Transform, ListPointHint[indexPoint].Position, PenHopTime)
            
            .SetEase(Ease.Linear).OnComplete(DoneMove);
        indexPoint += 1;
    }

    /// <summary>The pen reached a dot: hop on, or jump back to the first dot after the last.</summary>
    public void DoneMove()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        if (indexPoint == ListPointHint.Length)
        {
            var pen = Pen;
            if (pen is not null && ListPointHint.Length > 1) pen.Transform.Position = ListPointHint[1].Position;
            indexPoint = 2;
        }
        MoveToPen();
    }

    /// <summary>The line was released: hide the hint and the pen, start every actor, give every pet its body.</summary>
    public void ActiveEntities()
    {
        released = true;
        if (LineHint is not null)
        {
            LineHint.SceneObject.SetActive(false);
            if (GameController.Instance is { } game && game.PenTutorial is { } pen)
            {
                Scene.Tweens.Kill(pen.Transform);
                pen.SetActive(false);
            }
        }
        LevelPaths.LineReleased(this);
        for (var i = 0; i < entities.Count; i++)
            entities[i]?.StatSimulation();
        foreach (var pet in mainFace) pet.CheckGravity();
    }

    /// <summary>Re-skins every pet with the selected skin.</summary>
    public void SetSkin()
    {
        foreach (var pet in mainFace) pet.SetSkin();
    }
}
