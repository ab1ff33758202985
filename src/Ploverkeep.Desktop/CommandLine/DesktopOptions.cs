namespace Ploverkeep.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; set; }
    /// <summary>Content folder to load from instead of the one beside the program.</summary>
    public string? ContentDir { get; set; }
    public int Seed { get; set; }
    public int? Level { get; set; }
    /// <summary>The view a screenshot run opens on its own (<c>--show</c>, else the environment's <see cref="CommandLine.ShowVariable"/>).</summary>
    public string? Show { get; set; }
    public string? ScreenshotFile { get; set; }
    /// <summary>Frames to run before the screenshot (or before exiting); null runs until closed.</summary>
    public int? Frames { get; set; }
    /// <summary>The scene to open, by its name in <see cref="SceneTable"/>.</summary>
    public string SceneName { get; set; } = SceneTable.Game;
    public bool Demo => SceneName == SceneTable.Demo;
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    /// <summary>Resize the window to this size halfway through a run of <see cref="Frames"/> frames.</summary>
    public (int Width, int Height)? ResizeTo { get; set; }
    public bool Help { get; set; }
    /// <summary>Print the game's version and exit.</summary>
    public bool Version { get; set; }
    /// <summary>Scripted clicks: window pixel positions pressed on a frame and released on the next.</summary>
    public List<(System.Numerics.Vector2 Position, int Frame)> Taps { get; } = new();
    /// <summary>Open an empty window and nothing else (start-up time comparisons).</summary>
    public bool BareWindow { get; set; }
    /// <summary>Print the time from process start to the first frame on screen.</summary>
    public bool ReportStartup { get; set; }
    /// <summary>Print each frame's update and drawing time and allocation, and the peak memory, at the end.</summary>
    public bool ReportFrames { get; set; }
    public bool Verbose { get; set; }
    /// <summary>A kept attempt to show (<c>--replay FILE</c>): its level, its seed, its pointer and frame times.</summary>
    public Ploverkeep.Game.Flow.Replay? Replay { get; set; }

    /// <summary>Runs at a fixed 1/60 s per frame (screenshots and timed runs are repeatable).</summary>
    public bool FixedTimeStep => Frames is not null;
}
