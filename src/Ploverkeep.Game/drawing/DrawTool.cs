using System.Collections;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Input;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Drawing;

/// <summary>
/// Turns the player's pointer into the level's one line: a press on empty space starts it, holding
/// and moving adds points within the ink budget, a step that would cross a blocking collider is
/// refused and shown with the warning line, and lifting the pointer makes the line physical,
/// starts the level's actors and, half a second later, its survival check.
/// </summary>
public sealed class DrawTool : Component
{
    /// <summary>How long after the release the survival check begins.</summary>
    public const float SurvivalDelay = 0.5f;

    /// <summary>Drawing enabled; switched on at every level load, off at release.</summary>
    [NotSaved] public bool active;
    /// <summary>Hint recording enabled (level editor).</summary>
    [NotSaved] public bool activeDrawHint;
    /// <summary>Camera for the pointer's screen-to-world conversion (the scene's main camera when unset).</summary>
    public Camera? m_Camera;
    /// <summary>The line template.</summary>
    public Template? brush;
    /// <summary>Minimum distance between consecutive accepted points, in world units; hint dots use twice this.</summary>
    public float pointsMinDistance = 0.15f;
    /// <summary>The line being drawn, if any.</summary>
    [NotSaved] public PhysicLine2D? currentLine;
    private Vector2 lastMousePos;
    // The last hint dot: kept apart from the line's last point, because a stroke that draws the
    // line and records the hint at once moves that point first and would leave no room for a dot.
    private Vector2 lastDotPos;
    /// <summary>Warning segment from the last accepted point to the pointer, shown while a step is refused.</summary>
    public LineRenderer? LineWarning;
    /// <summary>Strokes begun in the current press (0: none in progress); dots placed while recording a hint.</summary>
    [NotSaved] public int count;
    /// <summary>
    /// Dots placed in the hint being recorded. Kept apart from <see cref="count"/>: a stroke that
    /// draws the line and records the hint at once ends both, and the line's release must not end
    /// the hint before its budget is stored.
    /// </summary>
    [NotSaved] public int dotCount;
    /// <summary>Ink used: points added to the line in this level attempt.</summary>
    [NotSaved] public int CountBrush;
    /// <summary>The finished line of this attempt.</summary>
    [NotSaved] public SceneObject? drawedLine;
    /// <summary>Template of one hint dot (level editor).</summary>
    public Template? ImageDot;

    // The object of the stroke in progress, kept even when currentLine is let go between presses,
    // so a level load can clear a stroke that was never released.
    private SceneObject? _strokeObject;

    /// <summary>The last accepted point of the stroke.</summary>
    public Vector2 LastMousePos => lastMousePos;

    protected override void OnUpdate()
    {
        if (active) Draw();
        if (activeDrawHint) DrawHint();
    }

    private PointerInput Pointer => Scene.Input;

    private Vector2 PointerWorld()
    {
        var screen = Pointer.Position;
        if (m_Camera is not null) return m_Camera.ScreenToWorld(screen);
        return Scene.MainCamera?.ScreenToWorld(screen) ?? screen;
    }

    /// <summary>
    /// True when a solid collider on the line's blocking layers is at <paramref name="w"/>. The press
    /// and every step use the same rule: liquids (sensor pools) never block the pen, walls always do.
    /// </summary>
    private bool SomethingAt(Vector2 w) => Scene.Physics.Raycast(w, Vector2.UnitX, 0f, BlockingLayers) is not null;

    // The layers the line's own step test uses, read from the line template once known.
    private int BlockingLayers => currentLine?.layerMask ?? _blockingLayers;
    private int _blockingLayers = 1;

    /// <summary>The spacing of accepted points: <see cref="pointsMinDistance"/>, never so small that a jump floods the line.</summary>
    public float PointSpacing => MathF.Max(pointsMinDistance, MinPointSpacing);

    /// <summary>The smallest spacing used between accepted points, whatever the scene sets.</summary>
    public const float MinPointSpacing = 0.01f;

    private const float SpacingSlack = 1e-4f;

    /// <summary>A stroke must accept at least this many points to become the level's line; shorter ones are dropped.</summary>
    public const int MinStrokePoints = 2;

    /// <summary>True while the pointer pulls beyond the last point with the ink spent (the HUD flashes the gauge).</summary>
    public bool OutOfInk { get; private set; }

    /// <summary>Points the stroke in progress has accepted.</summary>
    public int StrokePoints => _strokePoints;
    private int _strokePoints;

    /// <summary>True when <paramref name="w"/> lies inside the camera's view (points outside it are never accepted).</summary>
    public bool InView(Vector2 w)
    {
        IScreenWorldConverter? camera = m_Camera ?? Scene.MainCamera;
        if (camera is null) return true;
        var s = camera.WorldToScreen(w);
        var screen = Scene.Screen;
        // Only the safe area: not under the strip the ad banner keeps, nor a notch.
        var safe = screen.SafeArea;
        if (!(safe.Width > 0 && safe.Height > 0)) safe = new SafeRect(0, 0, screen.Width, screen.Height);
        var top = screen.Height - (safe.Y + safe.Height);
        return s.X >= safe.X && s.X <= safe.X + safe.Width && s.Y >= top && s.Y <= top + safe.Height;
    }

    private bool CanStartAt(Vector2 w) => InView(w) && !SomethingAt(w);

    private bool PressOverUi =>
        Pointer.TouchCount > 0 && Pointer.GetTouch(0).Phase == TouchPhase.Began && Pointer.OverUi;

    private bool UiSelected => UiSelection.HasSelection(Scene);

    private static LevelController? Level => LevelInPlay.Current;

    /// <summary>One frame of drawing: press, release, then hold, all of which may act in the same frame.</summary>
    public void Draw()
    {
        // Press
        if (Pointer.Pressed && !PressOverUi)
        {
            if (CanStartAt(PointerWorld()))
            {
                CreateBrush();
                count += 1;
            }
        }

        // Release
        if (Pointer.Released && count >= 1)
        {
            LayTail(PointerWorld());
            HideWarning();
            OutOfInk = false;
            count = 0;
            if (_strokePoints < MinStrokePoints) DropStroke();
            else ReleaseStroke();
        }

        // Hold
        if (Pointer.Held && !UiSelected)
        {
            if (count == 0)
            {
                if (CanStartAt(PointerWorld()))
                {
                    CreateBrush();
                    count += 1;
                }
                return;
            }
            var level = Level;
            if (level is not null && currentLine is not null) FollowPointer(PointerWorld(), level.MaxBrush);
        }
        else currentLine = null;
    }

    /// <summary>
    /// Lays points from the last accepted one towards the pointer at <see cref="PointSpacing"/>, each
    /// costing one unit of ink and each tested like any step, so ink measures the line's length however
    /// fast it is drawn. A blocked step or the view's edge stops the run and shows the warning from the
    /// last point to the pointer; so does a pull with the ink spent.
    /// </summary>
    private void FollowPointer(Vector2 w, float budget)
    {
        var line = currentLine!;
        var spacing = PointSpacing;
        var distance = Vector2.Distance(lastMousePos, w);
        // A hair of slack, so a pull of exactly n spacings lays n points despite rounding.
        if (!(distance + SpacingSlack >= spacing)) return;
        if (CountBrush >= budget)
        {
            OutOfInk = true;
            ShowWarning(lastMousePos, w);
            return;
        }
        OutOfInk = false;
        var direction = (w - lastMousePos) / distance;
        var steps = (int)((distance + SpacingSlack) / spacing);
        for (var i = 0; i < steps; i++)
        {
            if (CountBrush >= budget)
            {
                OutOfInk = true;
                ShowWarning(lastMousePos, w);
                return;
            }
            var p = lastMousePos + direction * spacing;
            if (!InView(p) || line.CheckLineHitSt(p))
            {
                ShowWarning(lastMousePos, w);
                return;
            }
            Accept(line, p);
        }
        HideWarning();
    }

    /// <summary>
    /// At the release the line reaches the spot where the finger lifted: the part shorter than a
    /// spacing becomes one last point (one unit of ink), when ink is left and the step is free.
    /// </summary>
    private void LayTail(Vector2 w)
    {
        var line = currentLine ?? _strokeObject?.GetComponent<PhysicLine2D>();
        var level = Level;
        if (line is null || level is null || _strokePoints == 0) return;
        if (!(Vector2.Distance(lastMousePos, w) > SpacingSlack) || CountBrush >= level.MaxBrush) return;
        if (!InView(w) || line.CheckLineHitSt(w)) return;
        Accept(line, w);
    }

    private void Accept(PhysicLine2D line, Vector2 p)
    {
        line.AddPoint(p);
        lastMousePos = p;
        CountBrush += 1;
        _strokePoints += 1;
        if (_strokePoints == 1 && GameController.Instance is { } game)
        {
            game.PenTutorial?.SetActive(false);
            game.AttemptBegun();
        }
        if (CountBrush % 3 == 0) SmoothLastThree(line);
    }

    /// <summary>The stroke becomes the level's line: physical, the actors start, survival is checked half a second later.</summary>
    private void ReleaseStroke()
    {
        active = false;
        if (currentLine is not null)
        {
            currentLine.SetPhysic();
            drawedLine = currentLine.SceneObject;
        }
        else if (_strokeObject is not null)
        {
            _strokeObject.GetComponent<PhysicLine2D>()?.SetPhysic();
            drawedLine = _strokeObject;
        }
        _strokeObject = null;
        _strokePoints = 0;
        Level?.ActiveEntities();
        StartCoroutine(StartCheckingSurvival());
    }

    /// <summary>
    /// A stray click or a stroke too short to be a line: it is taken away with its ink, drawing stays
    /// on and nothing starts. The tutorial pen, if the stroke had hidden it, glides again.
    /// </summary>
    private void DropStroke()
    {
        CountBrush -= _strokePoints;
        var penWasHidden = _strokePoints > 0;
        if (_strokeObject is not null && !_strokeObject.IsDestroyed) Scene.Destroy(_strokeObject);
        _strokeObject = null;
        currentLine = null;
        _strokePoints = 0;
        if (penWasHidden && GameController.Instance is { currentLevel: <= 2, playerLevel: null } game && game.PenTutorial is { } pen)
        {
            pen.SetActive(true);
            Level?.ShowTutorial();
        }
    }

    /// <summary>Starts a new line at the pointer: two start points at the same spot.</summary>
    public void CreateBrush()
    {
        if (brush is null)
        {
            Scene.Log.Warn("The draw tool has no line template.");
            return;
        }
        var obj = Scene.Resources.Instantiate(brush, null);
        currentLine = obj.GetComponent<PhysicLine2D>();
        if (currentLine is null)
        {
            Scene.Log.Warn($"The line template '{brush.Path}' has no PhysicLine2D.");
            Scene.Destroy(obj);
            return;
        }
        _strokeObject = obj;
        _strokePoints = 0;
        _blockingLayers = currentLine.layerMask;
        var p = PointerWorld();
        lastMousePos = p;
        currentLine.SetPoint(0, p);
        currentLine.SetPoint(1, p);
    }

    /// <summary>The survival sequence: after half a second, the level in play begins its survival check.</summary>
    public IEnumerator StartCheckingSurvival()
    {
        yield return new WaitForSeconds(SurvivalDelay);
        var level = Level;
        if (level is not null) level.checkingSurvival = true;
    }

    /// <summary>Replaces the renderer's last three positions by the 24 samples of the curve through them.</summary>
    private static void SmoothLastThree(PhysicLine2D line)
    {
        var r = line.lineRenderer;
        if (r is null || r.PositionCount < 3) return;
        var n = r.PositionCount;
        var run = new[]
        {
            new Vector3(r.GetPosition(n - 3), 0),
            new Vector3(r.GetPosition(n - 2), 0),
            new Vector3(r.GetPosition(n - 1), 0),
        };
        var smooth = Curver.MakeSmoothCurve(run, 8);
        var positions = new List<Vector2>(n - 3 + smooth.Count);
        for (var i = 0; i < n - 3; i++) positions.Add(r.GetPosition(i));
        foreach (var p in smooth) positions.Add(new Vector2(p.X, p.Y));
        r.SetPositions(positions);
    }

    private void ShowWarning(Vector2 from, Vector2 to)
    {
        if (LineWarning is null) return;
        LineWarning.SetPositions([from, to]);
        LineWarning.Enabled = true;
    }

    private void HideWarning()
    {
        if (LineWarning is not null) LineWarning.Enabled = false;
    }

    /// <summary>
    /// Destroys a stroke that was begun but never released (the player left the level mid-stroke),
    /// so a fresh level never starts with a stray line or a stroke counted as in progress.
    /// </summary>
    public void DiscardStroke()
    {
        if (_strokeObject is not null && _strokeObject != drawedLine && !_strokeObject.IsDestroyed)
            Scene.Destroy(_strokeObject);
        _strokeObject = null;
        currentLine = null;
        count = 0;
        _strokePoints = 0;
        OutOfInk = false;
        HideWarning();
    }

    // ------------------------------------------------------------------ hint recording (level editor)

    /// <summary>One frame of hint recording: press, release, then hold.</summary>
    public void DrawHint()
    {
        if (Pointer.Pressed)
        {
            var w = PointerWorld();
            if (!SomethingAt(w))
            {
                CreateDot(w, true);
                dotCount += 1;
            }
        }

        if (Pointer.Released && dotCount >= 1)
        {
            activeDrawHint = false;
            var level = Level;
            if (level is not null) level.MaxBrush = LevelController.HintBudget(dotCount);
            dotCount = 0;
        }

        if (Pointer.Held && !UiSelected)
        {
            if (dotCount == 0)
            {
                var p = PointerWorld();
                if (!SomethingAt(p))
                {
                    dotCount += 1;
                    CreateDot(p, true);
                }
                return;
            }
            var w = PointerWorld();
            if (Vector2.Distance(lastDotPos, w) >= 2 * pointsMinDistance)
            {
                CreateDot(w, false);
                lastDotPos = w;
                dotCount += 1;
            }
        }
        else currentLine = null;
    }

    /// <summary>Places one hint dot; the first dot of a hint makes a new "Hint" object the level's hint line.</summary>
    public void CreateDot(Vector2 Pos, bool CreateLineHint)
    {
        var level = Level;
        if (level is null) return;
        Transform? hint;
        if (CreateLineHint)
        {
            hint = Scene.CreateObject("Hint", level.Transform).Transform;
            level.LineHint = hint;
            lastDotPos = Pos;
        }
        else hint = level.LineHint;
        if (hint is null || ImageDot is null) return;
        var dot = Scene.Resources.Instantiate(ImageDot, hint);
        dot.Transform.Position = new Vector3(Pos.X, Pos.Y, 0);
    }
}
