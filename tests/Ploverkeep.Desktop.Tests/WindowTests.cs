/*
 * Checks the demo's picture by sampling screenshots at places computed from DemoLayout. Shoot runs
 * the program and loads the picture, and Letterbox.Fit gives the viewport that the picture should
 * fill at that window size. WorldToScreen and FromTopLeft turn layout positions into pixels of
 * that viewport, so CheckScene works unchanged for both the default and the resized window.
 * Expected colours come from the layout's constants or from the content pictures themselves. The
 * remaining tests cover a click, missing content and a tiny window.
 */
using System.Numerics;
using Ploverkeep.Desktop;
using StbImageSharp;

namespace Ploverkeep.Desktop.Tests;

/// <summary>
/// Opens the real window (as a child process), runs the demo scene for some frames and reads the
/// screenshot's pixels back.
/// </summary>
public class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ploverkeep-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Any failed run stops here with the program's own output in the message, so callers can
    /// assume that the picture exists.
    /// </summary>
    private Screenshot Shoot(string name, params string[] args)
    {
        var file = Path.Combine(_dir, name + ".png");
        var (code, stdout, stderr) = ProgramRunner.Run([.. args, "--screenshot", file]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(file), "no screenshot written\n" + stderr);
        return new Screenshot(file);
    }

    /// <summary>Where a world point lands on screen through the demo's camera, in a letterboxed window.</summary>
    private static Vector2 WorldToScreen(Viewport v, Vector2 world)
    {
        // CameraSize is half the visible height in world units, so the full height spans twice
        // that. World y points up and screen y points down, hence the minus below: in a 1280 x 800
        // window the world's origin lands at (640, 400).
        var ppu = v.Height / (DemoLayout.CameraSize * 2f);
        return new Vector2(v.X + v.Width / 2f + world.X * ppu, v.Y + v.Height / 2f - world.Y * ppu);
    }

    /// <summary>A point given from the top-left corner in reference units, on screen.</summary>
    private static Vector2 FromTopLeft(Viewport v, Vector2 reference)
    {
        // The reference picture is 1080 wide. In a 450 wide viewport the scale is about 0.417, so
        // 108 reference units become 45 pixels, counted from the viewport's edge and not the
        // window's.
        var s = v.Width / 1080f;
        return new Vector2(v.X + reference.X * s, v.Y + reference.Y * s);
    }

    [SkippableFact]
    public void The_demo_draws_its_background_line_text_and_corner_button_where_they_belong()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var shot = Shoot("default", "--demo", "--frames", "30");
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var v = Letterbox.Fit(540, 960);
        CheckScene(shot, v);
    }

    [SkippableFact]
    public void After_a_resize_to_a_wide_window_the_picture_is_letterboxed_and_the_corner_button_is_still_in_its_corner()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var shot = Shoot("resized", "--demo", "--frames", "40", "--window-size", "540x960", "--resize-to", "1280x800");
        Assert.Equal((1280, 800), (shot.Width, shot.Height));
        var v = Letterbox.Fit(1280, 800);
        var bar = Screenshot.Hex("#1b1d2a");
        // With the viewport at x = 415 and 450 wide, the samples are at x = 207.5 and x = 885, one
        // in each bar.
        Assert.True(Screenshot.Distance(bar, shot.At(v.X / 2.0, 400)) <= 2, "left bar");
        Assert.True(Screenshot.Distance(bar, shot.At(v.X + v.Width + 20, 10)) <= 2, "right bar");
        CheckScene(shot, v);
        // Nothing of the corner button spills into the bar beside it.
        Assert.True(Screenshot.Distance(bar, shot.At(v.X - 3, FromTopLeft(v, DemoLayout.CornerProbe).Y)) <= 2);
    }

    private static void CheckScene(Screenshot shot, Viewport v)
    {
        // Background: the meadow picture, as it is in the file, at a point where nothing else is drawn.
        var bg = LoadContentPicture(DemoLayout.Background);
        var sky = DemoLayout.SkyProbe;
        // The visible width in world units follows from the 9:16 shape of the reference picture.
        // The backdrop is taken to fill that view exactly, so a world point maps to a fraction of
        // the file's width and height: x = 0 gives the middle column, and y = CameraSize gives the
        // top row.
        var viewWidth = DemoLayout.CameraSize * 2f * 1080f / 1920f;
        var bx = (sky.X / viewWidth + 0.5f) * bg.Width;
        var by = (0.5f - sky.Y / (DemoLayout.CameraSize * 2f)) * bg.Height;
        var expectedSky = Pixel(bg, (int)bx, (int)by);
        var p = WorldToScreen(v, sky);
        Assert.True(Screenshot.Distance(expectedSky, shot.At(p.X, p.Y)) <= 12, $"sky at {p}: {shot.At(p.X, p.Y)} vs {expectedSky}");

        // The ink arc's colour on its stroke.
        var line = WorldToScreen(v, DemoLayout.LineProbe);
        Assert.True(Screenshot.Distance(Screenshot.Hex(DemoLayout.LineColorHex), shot.At(line.X, line.Y)) <= 24, $"line at {line}: {shot.At(line.X, line.Y)}");

        // The level title: white letters with a navy outline over the sky, only inside its box.
        var s = v.Width / 1080f;
        // 540 is the middle of the 1080 reference, so the title's box is centred across the
        // picture.
        var x0 = v.X + (540 - DemoLayout.TitleSize.X / 2) * s;
        var y0 = v.Y + DemoLayout.TitleTopMargin * s;
        int white = 0, navy = 0, total = 0;
        for (var y = y0; y < y0 + DemoLayout.TitleSize.Y * s; y++)
        for (var x = x0; x < x0 + DemoLayout.TitleSize.X * s; x++)
        {
            total++;
            var c = shot.At(x, y);
            if (c.R > 235 && c.G > 235 && c.B > 235) white++;
            if (Screenshot.Distance(c, Screenshot.Hex("#2b2d42")) < 40) navy++;
        }
        // The lower bounds fail when letters or outline are missing; the upper bounds fail when
        // the box is filled with one colour instead of text.
        Assert.InRange(white / (double)total, 0.03, 0.5);
        Assert.InRange(navy / (double)total, 0.02, 0.5);

        // The back button's navy pill in the top-left corner.
        var corner = FromTopLeft(v, DemoLayout.CornerProbe);
        Assert.True(Screenshot.Distance(Screenshot.Hex(DemoLayout.CornerColorHex), shot.At(corner.X, corner.Y)) <= 10, $"corner at {corner}: {shot.At(corner.X, corner.Y)}");
        // Half the margin from the left edge lies outside the button, so its colour must not be
        // found there. Without this check, a button drawn flush with the edge could still pass the
        // test above.
        var outside = FromTopLeft(v, new Vector2(DemoLayout.CornerMargin / 2, DemoLayout.CornerMargin + 75));
        Assert.True(Screenshot.Distance(Screenshot.Hex(DemoLayout.CornerColorHex), shot.At(outside.X, outside.Y)) > 40, "the pill starts at its margin");
    }

    [SkippableFact]
    public void A_click_on_the_coin_counter_opens_the_popup_over_everything()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var v = Letterbox.Fit(540, 960);
        var coins = FromTopLeft(v, DemoLayout.CoinsCentre);
        var probe = FromTopLeft(v, DemoLayout.PopupProbe);
        // Both runs last the same number of frames, so the click is the only difference between
        // the two pictures.
        var closed = Shoot("closed", "--demo", "--frames", "45");
        // The invariant format keeps a decimal point in the coordinates; a culture that writes a
        // decimal comma would clash with the comma between x and y.
        var open = Shoot("open", "--demo", "--frames", "45", "--tap", FormattableString.Invariant($"{coins.X},{coins.Y}@5"));
        var panel = LoadContentPicture("Sprites/UI/panel");
        var cream = Pixel(panel, panel.Width / 2, panel.Height / 2);
        Assert.True(Screenshot.Distance(cream, open.At(probe.X, probe.Y)) <= 12, $"popup panel at {probe}: {open.At(probe.X, probe.Y)} vs {cream}");
        // The run without a click is the control: it shows that the panel's colour isn't at this
        // spot anyway.
        Assert.True(Screenshot.Distance(cream, closed.At(probe.X, probe.Y)) > 12, "no popup without the click");
        // The backdrop dims the world around the popup.
        var sky = WorldToScreen(v, DemoLayout.SkyProbe);
        var (r0, g0, b0) = closed.At(sky.X, sky.Y);
        var (r1, g1, b1) = open.At(sky.X, sky.Y);
        // Compares the sums of the channels: a sky pixel adding up to 500 must fall below 350.
        Assert.True(r1 + g1 + b1 < (r0 + g0 + b0) * 0.7, "dimmed");
    }

    [SkippableFact]
    public void A_missing_picture_and_a_missing_font_draw_a_placeholder_and_the_built_in_font_with_one_line_each()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var content = Path.Combine(_dir, "content");
        // The files are deleted from a copy, because the content folder beside the tests is shared
        // with the other tests.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        File.Delete(Path.Combine(content, "Sprites", "ball.png"));
        File.Delete(Path.Combine(content, "Fonts", "Comfortaa-Bold.ttf"));
        var file = Path.Combine(_dir, "missing.png");
        var (code, stdout, stderr) = ProgramRunner.Run("--demo", "--content-dir", content, "--frames", "20", "--screenshot", file);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var lines = stderr.Split('\n');
        // The scene runs for 20 frames, so a message repeated per frame would fail here.
        Assert.Single(lines, l => l.Contains("Sprites/ball"));
        Assert.Single(lines, l => l.Contains("Fonts/Comfortaa-Bold"));

        var shot = new Screenshot(file);
        var at = WorldToScreen(Letterbox.Fit(540, 960), new Vector2(0.85f, 0.25f));
        var magenta = 0;
        for (var dy = -15; dy <= 15; dy++)
        for (var dx = -15; dx <= 15; dx++)
            if (Screenshot.Distance(shot.At(at.X + dx, at.Y + dy), (255, 0, 255)) < 30) magenta++;
        // The loops sample 31 x 31 = 961 points around the spot, and more than 100 have to be
        // close to magenta. That leaves room for other things drawn over part of the placeholder.
        Assert.True(magenta > 100, $"placeholder pixels around {at}: {magenta}");
    }

    [SkippableFact]
    public void A_window_shrunk_to_one_pixel_keeps_running()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var (code, stdout, stderr) = ProgramRunner.Run("--demo", "--frames", "20", "--window-size", "540x960", "--resize-to", "1x1");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // An error that was logged but survived would still exit with 0, so the log is checked
        // too.
        Assert.DoesNotContain("[error]", stderr);
    }

    /// <summary>
    /// The path is relative to the content folder and has no extension. Decoding to RGB matches the
    /// three bytes per pixel that Pixel relies on.
    /// </summary>
    private static ImageResult LoadContentPicture(string path)
    {
        using var stream = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "content", path + ".png"));
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    /// <summary>
    /// Unlike Screenshot.At, this does not clamp, so x and y must lie inside the picture.
    /// </summary>
    private static (int, int, int) Pixel(ImageResult img, int x, int y)
    {
        var i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy doesn't create them. It also refuses to overwrite,
        // so the target must not hold the same files already.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
