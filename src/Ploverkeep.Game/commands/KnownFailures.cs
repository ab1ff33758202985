using System.Globalization;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// The list of failures the checker is told to expect while the levels are being reworked: one a
/// line, <c>level, measure, reason</c> (the level a number, or <c>pack N</c> for the difficulty of a
/// pack; the measure one of <see cref="Measures"/>; the reason free text), blank lines and lines
/// starting with # left out. A listed level may fail that measure; every other failure still counts.
/// </summary>
public sealed class KnownFailures
{
    /// <summary>The measures a line may name.</summary>
    public static readonly IReadOnlyList<string> Measures =
    [
        LevelCheckRow.Measure.Load, LevelCheckRow.Measure.Hint, LevelCheckRow.Measure.Stick, LevelCheckRow.Measure.Robust,
        LevelCheckRow.Measure.Shortcuts, LevelCheckRow.Measure.Search, LevelCheckRow.Measure.Cross, LevelCheckRow.Measure.Layout,
        PackDifficulty.Measure,
    ];

    /// <summary>The largest list read, in bytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>One listed failure: the level (or "pack N") and the measure.</summary>
    public readonly record struct Entry(string Subject, string Measure);

    private readonly HashSet<Entry> _entries;

    private KnownFailures(HashSet<Entry> entries, string file) => (_entries, Source) = (entries, file);

    /// <summary>The file the list came from.</summary>
    public string Source { get; }

    public IReadOnlyCollection<Entry> Entries => _entries;

    public bool Contains(string subject, string measure) => _entries.Contains(new Entry(subject, measure));

    /// <summary>The subject a level's failures are listed under: its number.</summary>
    public static string LevelSubject(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The subject a pack's difficulty is listed under: "pack 3".</summary>
    public static string PackSubject(int pack) => "pack " + pack.ToString(CultureInfo.InvariantCulture);

    private static bool IsEmptyFile(string file)
    {
        try { return File.Exists(file) && new FileInfo(file).Length == 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
    }

    /// <summary>Reads the list in <paramref name="file"/>; a problem comes back as one line naming the file and the line.</summary>
    public static bool TryRead(string file, out KnownFailures? list, out string error)
    {
        list = null;
        // An emptied list is a list all the same: every failure counts.
        if (!BoundedFile.TryReadText(file, MaxBytes, out var text, out var problem) && !IsEmptyFile(file))
        {
            error = $"cannot read the list of known failures '{MessageText.Clip(file)}': it {problem}.";
            return false;
        }
        text ??= "";
        var entries = new HashSet<Entry>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(',', 3);
            var subject = parts[0].Trim();
            var measure = parts.Length > 1 ? parts[1].Trim() : "";
            var isPack = subject.StartsWith("pack ", StringComparison.Ordinal)
                         && int.TryParse(subject.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var pack) && pack >= 1;
            var isLevel = int.TryParse(subject, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level is >= 1 and <= CheckLevelsArguments.MaxLevel;
            if (parts.Length < 3 || (!isPack && !isLevel) || !Measures.Contains(measure) || isPack != (measure == PackDifficulty.Measure))
            {
                error = $"line {number} of the list of known failures '{MessageText.Clip(file)}' is not 'level, measure, reason' "
                        + $"(a level number, or 'pack N' with {PackDifficulty.Measure}; a measure out of {string.Join(", ", Measures)}).";
                return false;
            }
            entries.Add(new Entry(isPack ? PackSubject(int.Parse(subject.AsSpan(5), CultureInfo.InvariantCulture)) : LevelSubject(level), measure));
        }
        list = new KnownFailures(entries, file);
        error = "";
        return true;
    }
}
