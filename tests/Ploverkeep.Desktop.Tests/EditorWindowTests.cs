namespace Ploverkeep.Desktop.Tests;

/// <summary>Opens the level editor in the real window (as a child process) and reads its pictures back.</summary>
public class EditorWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ploverkeep-editor-window-" + Guid.NewGuid().ToString("N"));

    public EditorWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private Screenshot Shoot(string show, int frames)
    {
        var file = Path.Combine(_dir, show.Replace(':', '-') + ".png");
        var data = Path.Combine(_dir, "data-" + show.Replace(':', '-'));
        var (code, stdout, stderr) = ProgramRunner.Run(new Dictionary<string, string?> { ["PLOVERKEEP_SHOW"] = show },
            "--editor", "--data-dir", data, "--seed", "1", "--frames", frames.ToString(), "--screenshot", file);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        return new Screenshot(file);
    }

    [SkippableFact]
    public void Edit_mode_fills_the_wide_window_with_toolbar_palette_level_and_list_and_play_mode_puts_the_panels_away()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var bar = Screenshot.Hex("#2b2d42");
        var panel = Screenshot.Hex("#e6ebf3");
        var camera = Screenshot.Hex("#6f7f99");

        var edit = Shoot("editor:12", 40);
        Assert.Equal((1280, 800), (edit.Width, edit.Height));
        // No bars: the toolbar runs to both edges, the palette and the list sit at the sides.
        Assert.True(Screenshot.Distance(bar, edit.At(4, 4)) <= 6, "toolbar at the left edge");
        Assert.True(Screenshot.Distance(bar, edit.At(800, 30)) <= 6, "toolbar between its buttons and the level number");
        Assert.True(Screenshot.Distance(panel, edit.At(250, 750)) <= 8, "palette panel");
        Assert.True(Screenshot.Distance(panel, edit.At(1275, 120)) <= 8, "object list panel");
        // The level's own backdrop in the middle, not the camera's grey.
        Assert.True(Screenshot.Distance(camera, edit.At(640, 250)) > 40, "level backdrop in view");

        var play = Shoot("editor-play:12", 150);
        // The panels are put away: the camera's grey shows where the palette was.
        Assert.True(Screenshot.Distance(camera, play.At(100, 400)) <= 8, "no palette in play mode");
        Assert.True(Screenshot.Distance(bar, play.At(540, 40)) <= 30, "the play bar at the top");
    }
}
