namespace Ploverkeep.Game.Tests.Support;

/// <summary>
/// The levels of these tests (Fixtures/Levels), numbered from 900 so that none stands in for a
/// shipped level: a test that names a number below 900 means the shipped level of that number.
/// </summary>
public static class FixtureLevels
{
    /// <summary>A later level: a hint line but no tutorial pen, and an actor that keeps it running until its time limit of 5 s.</summary>
    public const int Later = 907;

    /// <summary>A file that is not a level (its root has no level controller); comes after <see cref="Later"/>.</summary>
    public const int NotALevel = 908;

    /// <summary>A pet over nothing and an actor that keeps the level running: the pet falls out and the level is lost. Budget 50.</summary>
    public const int Losing = 940;

    /// <summary>Two pets over nothing, both lost in the same fall; comes after <see cref="Losing"/>. Budget 50.</summary>
    public const int TwoPetsLosing = 941;

    /// <summary>A wall in the middle, a pool of poison low on the right, an actor running to the time limit of 8 s, a budget of 50 and no hint line.</summary>
    public const int Walled = 950;

    /// <summary>A wall and no listed actors: won on the first frame of the survival check; comes after <see cref="Walled"/>. Budget 50.</summary>
    public const int WonAtOnce = 951;

    /// <summary>Flat ground with one pet standing on it; its plain entity keeps the level running for 30 s.</summary>
    public const int Flat = 960;

    /// <summary>A hive whose bee template does not exist.</summary>
    public const int MissingBee = 961;

    /// <summary>The flat stage with a "Bomb"-tagged ball over the pet whose parent carries no explosion.</summary>
    public const int BrokenBomb = 962;

    /// <summary>The flat stage with a gunner of one barrel.</summary>
    public const int OneBarrelGunner = 963;

    /// <summary>The flat stage with a cloud that has no rain.</summary>
    public const int DryCloud = 964;

    /// <summary>The flat stage with a cloud that has no range limits.</summary>
    public const int LimitlessCloud = 965;

    /// <summary>The flat stage with a chaser whose target is not set.</summary>
    public const int AimlessChaser = 966;

    /// <summary>No listed actors: won as soon as the survival check starts; leads to the same kind of level at <c>Winning + 1</c>. Budget 50.</summary>
    public const int Winning = 970;

    /// <summary>Two pets on two steps under two hives, one each side (HiveLeft, HiveRight), and a dome hint over both that wins it: a level for the editor to edit, save and play.</summary>
    public const int TwoHives = 980;
}
