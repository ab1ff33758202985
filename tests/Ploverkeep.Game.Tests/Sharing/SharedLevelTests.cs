/*
 * Checks that a level can be sent as a code or a file and kept by the player who receives it, and
 * that a bad one is refused without leaving anything behind. Import is tried directly on
 * PlayerLevelFolder and through the open command, with broken inputs built by name in Input. The
 * remaining tests start in the editor: one plays a level before and after the trip and compares
 * the runs, and the other presses the share button with recording services in place of the
 * clipboard and files.
 */
using System.Text;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Game.Tests.Editor;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Sharing;

/// <summary>Levels sent as a code or a file: what is kept, and what is refused with nothing kept.</summary>
public sealed class SharedLevelTests : IDisposable
{
    /// <summary>
    /// Only a name is made here. The folder comes into being when something is written to it, which
    /// is why Dispose first asks whether it exists.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ploverkeep-shared-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceLoader _resources = new(TestContent.Root, new Log());

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static string Level5 => File.ReadAllText(Path.Combine(TestContent.Root, "Levels", "Level5.json"));

    /// <summary>A level root with a LevelController and the children given.</summary>
    private static string LevelWith(string children) =>
        "{\"name\":\"Level1\",\"components\":[{\"type\":\"LevelController\"}],\"children\":[" + children + "]}";

    /// <summary>
    /// Builds each bad input from a short name, so the theory rows stay readable and a
    /// ten-million-character code is made only when needed. Most inputs are properly encoded and
    /// carry one fault in the level itself; the oversized, truncated and random ones are wrong as
    /// codes. The truncated one keeps the first half of a good code, prefix included, so it is
    /// recognised as a code before it fails.
    /// </summary>
    private static string Input(string name) => name switch
    {
        "scene controller" => ShareCode.Encode(LevelWith("{\"name\":\"Boss\",\"components\":[{\"type\":\"GameController\"}]}")),
        "10 MB code" => ShareCode.Prefix + new string('A', 10_000_000),
        "100,000 objects" => ShareCode.Encode(LevelWith(string.Join(",", Enumerable.Repeat("{}", 100_000)))),
        "truncated code" => ShareCode.Encode(Level5)[..(ShareCode.Encode(Level5).Length / 2)],
        "random text" => "the pet and the bees went for a walk",
        "nested too deep" => ShareCode.Encode(LevelWith(string.Concat(Enumerable.Repeat("{\"children\":[", 40)) + string.Concat(Enumerable.Repeat("]}", 40)))),
        "huge number" => ShareCode.Encode(LevelWith("{\"name\":\"Far\",\"position\":[1e300,0]}")),
        "foreign template" => ShareCode.Encode(LevelWith("{\"template\":\"Templates/EditorRow\"}")),
        "no level root" => ShareCode.Encode("{\"name\":\"Nothing\"}"),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("scene controller", "holds a 'GameController', which is not a piece of a level")]
    [InlineData("10 MB code", "too long to be a level")]
    [InlineData("100,000 objects", "too many objects")]
    [InlineData("truncated code", "cut short or changed")]
    [InlineData("random text", "not a level code")]
    [InlineData("nested too deep", "nested too deep")]
    [InlineData("huge number", "out of bounds")]
    [InlineData("foreign template", "'Templates/EditorRow', which is not one of the game's level pieces")]
    [InlineData("no level root", "no LevelController at its root")]
    public void A_bad_shared_level_is_refused_with_its_own_message_and_nothing_is_kept(string what, string message)
    {
        var folder = new PlayerLevelFolder(_data);
        // A refusal reports through the return value and the message instead of throwing, and
        // hands back an empty path. The folder is then listed to show that nothing was written
        // before the check failed.
        Assert.False(folder.TryImport(Input(what), _resources, out var kept, out var said));
        Assert.Contains(message, said);
        Assert.Equal("", kept);
        Assert.Empty(folder.Files());
    }

    [Fact]
    public void Open_on_the_command_line_keeps_a_code_or_a_file_and_refuses_a_bad_one_keeping_nothing()
    {
        var code = ShareCode.Encode(Level5);
        // The gift lies beside the data folder, not in it, so it can't be mistaken for a kept
        // level. It needs its own deletion below, as Dispose removes only the data folder.
        var file = Path.Combine(_data + "-in", "gift.plover");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Level5);
        try
        {
            // The bad level goes first, while the folder is still empty, so the empty listing
            // proves that the refusal wrote nothing.
            var (exit, _, err) = Run("open", Input("scene controller"), "--data-dir", _data, "--content-dir", TestContent.Root);
            Assert.Equal(1, exit);
            Assert.Contains("GameController", err);
            Assert.Empty(new PlayerLevelFolder(_data).Files());

            (exit, var said, _) = Run("open", code, "--data-dir", _data, "--content-dir", TestContent.Root);
            Assert.Equal(0, exit);
            Assert.Contains("from a friend", said);
            (exit, _, _) = Run("open", file, "--data-dir", _data, "--content-dir", TestContent.Root);
            Assert.Equal(0, exit);
            // The same level, by code and by file, is kept once, with its text as sent.
            var kept = Assert.Single(new PlayerLevelFolder(_data).Files());
            // The file held plain level text and the other import a code, so both must lead to the
            // same text for one copy to be enough.
            Assert.Equal(Level5, File.ReadAllText(kept));
        }
        finally { Directory.Delete(_data + "-in", recursive: true); }
    }

    [Fact]
    public void A_level_from_the_editor_sent_as_a_code_plays_on_a_fresh_data_folder_as_it_did_in_the_editor()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("12");
        string text;
        // The scene is entered just for this call, which asks the editor for its level from
        // outside a frame.
        using (f.Scene.Enter()) text = f.Play.LevelText(12);
        var code = ShareCode.Encode(text);
        // A code has to stay on one line to survive being pasted into a message or a command.
        Assert.DoesNotContain('\n', code);

        var folder = new PlayerLevelFolder(_data);
        // The message is passed to the assertion, so a refusal shows its reason in the test
        // result.
        Assert.True(folder.TryImport(code, _resources, out var kept, out var said), said);

        // Played from what was kept, in a content folder of its own, against the level as the editor has it.
        var content = Path.Combine(_data, "content");
        // The kept level gets a content folder with only the shared templates and skeletons beside
        // it, so anything else it relied on in the editor's content would be missing here.
        foreach (var dir in new[] { "Templates", "Skeletons" })
        {
            Directory.CreateDirectory(Path.Combine(content, dir));
            foreach (var file in Directory.GetFiles(Path.Combine(TestContent.Root, dir)))
                File.Copy(file, Path.Combine(content, dir, Path.GetFileName(file)));
        }
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        // Saved as level 1 because the run finds levels by number; hence 1 for the sent level
        // below and 12 for the editor's own.
        File.Copy(kept, Path.Combine(content, "Levels", "Level1.json"));
        var sent = LevelRun.Play(new LevelRunOptions { Level = 1, UseHint = true, ContentRoot = content, WholeScene = false });
        var original = LevelRun.Play(new LevelRunOptions { Level = 12, UseHint = true, ContentRoot = f.ContentRoot, WholeScene = false });
        // Winning is checked first, since two runs that both failed would also compare equal.
        Assert.Equal(LevelRunResult.Won, original.Outcome);
        // Stars and ink are compared too, because a level slightly altered on the way might still
        // be won.
        Assert.Equal((original.Outcome, original.Stars, original.Ink), (sent.Outcome, sent.Stars, sent.Ink));
    }

    /// <summary>
    /// Text stays null until something is copied, which tells an untouched clipboard from one given
    /// an empty string; GetText turns that null into an empty string.
    /// </summary>
    private sealed class RecordingClipboard : IClipboard
    {
        public string? Text { get; private set; }
        public bool SetText(string text)
        {
            Text = text;
            return true;
        }
        public string GetText() => Text ?? "";
    }

    /// <summary>
    /// Keeps written files in memory by name, a later write replacing an earlier one. PathOf
    /// answers with a fixed folder, so the status message can be compared on any machine.
    /// </summary>
    private sealed class RecordingFiles : IDataFiles
    {
        public Dictionary<string, string> Written { get; } = new();
        public bool TryWriteText(string name, string text)
        {
            Written[name] = text;
            return true;
        }
        public string? PathOf(string name) => "/kept/" + name;
    }

    [Fact]
    public void Share_in_the_editor_puts_the_levels_code_on_the_clipboard_and_its_file_among_the_players_levels()
    {
        using var f = new EditorFixture();
        var clipboard = new RecordingClipboard();
        var files = new RecordingFiles();
        // Both services are replaced before the button is tapped, so the share writes to them and
        // not to the real clipboard or disk.
        f.Scene.Services.Set<IClipboard>(clipboard);
        f.Scene.Services.Set<IDataFiles>(files);
        f.LoadThroughPopup("12");
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/ShareButton");

        // Decoding the copied code gives the text that the next lines use, so the file is compared
        // with what a friend would actually receive.
        Assert.True(ShareCode.TryDecode(clipboard.Text ?? "", SharedLevelCheck.MaxTextBytes, out var text, out var problem), problem);
        Assert.Equal(text, files.Written["levels/Level12.plover"]);
        // The shared level must also pass the check, or the game would be handing out levels with
        // faults that import refuses.
        Assert.True(SharedLevelCheck.TryCheck(text, _resources, out problem), problem);
        Assert.Contains("is on the clipboard; its file is /kept/levels/Level12.plover", f.Play.statusTxt!.Text);
    }

    /// <summary>
    /// Runs a command in this process and returns its exit code, output and error text in that
    /// order, so tests can read a refusal without starting the program.
    /// </summary>
    private static (int, string, string) Run(params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        var exit = HeadlessCommands.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }
}
