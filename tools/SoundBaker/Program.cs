using SoundBaker;

// Synthesises every sound of the game into content/Sounds (16-bit PCM, 44.1 kHz, mono).
// All randomness comes from fixed seeds, so running it again writes the same files.
string root = FindRepoRoot();
string dir = Path.Combine(root, "content", "Sounds");
var sounds = new (string name, Func<float[]> make, double peak)[]
{
    ("click", Effects.Click, -3), ("complete", Effects.Complete, -1.5), ("bomb", Effects.Bomb, -1), ("die", Effects.Die, -2),
    ("clock", Effects.Clock, -4), ("bee", Effects.Bee, -5), ("music", MusicTrack.Render, -2),
};
foreach (var (name, make, peak) in sounds)
{
    if (args.Length > 0 && !args.Contains(name)) continue;
    var data = make();
    Wav.Write(Path.Combine(dir, name + ".wav"), data, peak);
    Console.WriteLine($"{name}.wav  {data.Length / (double)Wav.Rate:0.00} s");
}

static string FindRepoRoot()
{
    var d = new DirectoryInfo(AppContext.BaseDirectory);
    while (d != null && !File.Exists(Path.Combine(d.FullName, "Ploverkeep.slnx"))) d = d.Parent;
    return d?.FullName ?? throw new InvalidOperationException("run from inside the repository");
}
