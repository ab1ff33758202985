using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// One attempt at a level as the pointer played it, frame by frame from the frame after the level
/// was loaded, with the seed the attempt's randomness started from. The file is JSON:
/// <code>
/// { "format": "ploverkeep-replay", "version": 1, "level": 12, "seed": 81234, "outcome": "lost",
///   "frames": [[0.0167], [0.0167, -1.2, 0.5], ...] }
/// </code>
/// A frame is [frame time] while the pointer is up, [frame time, x, y] while it is down at that world
/// point, and [frame time, x, y, 0] on the frame the finger lifts there (the line ends where it lifts).
/// The outcome is what the attempt came to ("won", "lost"), for the reader's information.
/// </summary>
public sealed record Replay(int Level, int Seed, IReadOnlyList<ReplayFrame> Frames, string? Outcome = null)
{
    public const string Format = "ploverkeep-replay";
    public const int Version = 1;

    /// <summary>Where the game keeps the last attempt of a level, in its data files.</summary>
    public static string FileName(int level) => "replays/Level" + level.ToString(CultureInfo.InvariantCulture) + ".json";

    public string ToJson()
    {
        var text = new StringBuilder(64 + Frames.Count * 24);
        text.Append("{\"format\": \"").Append(Format).Append("\", \"version\": ").Append(Version)
            .Append(", \"level\": ").Append(Level.ToString(CultureInfo.InvariantCulture))
            .Append(", \"seed\": ").Append(Seed.ToString(CultureInfo.InvariantCulture));
        if (Outcome is not null) text.Append(", \"outcome\": \"").Append(Outcome).Append('"');
        text.Append(",\n  \"frames\": [");
        for (var i = 0; i < Frames.Count; i++)
        {
            var f = Frames[i];
            if (i > 0) text.Append(i % 8 == 0 ? ",\n    " : ", ");
            text.Append('[').Append(Number(f.FrameTime));
            if (f.Down || f.Placed) text.Append(", ").Append(Number(f.Position.X)).Append(", ").Append(Number(f.Position.Y));
            if (!f.Down && f.Placed) text.Append(", 0");
            text.Append(']');
        }
        text.Append("]}\n");
        return text.ToString();
    }

    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>
/// One frame of a replay: its frame time, whether the pointer was down, and where (world units) when
/// <see cref="Placed"/> — always while down, and on the frame it lifted.
/// </summary>
public readonly record struct ReplayFrame(float FrameTime, bool Down, Vector2 Position, bool Placed)
{
    public ReplayFrame(float frameTime, bool down, Vector2 position) : this(frameTime, down, position, down) { }
}
