namespace Ploverkeep.Platform.Services;

/// <summary>
/// One run of the program, shared by every scene it shows: what happens once a run, however often
/// the scenes are switched (the event log's session start).
/// </summary>
public sealed class AppSession
{
    /// <summary>Whether this run's start has been written to the event log (or passed over with the log off).</summary>
    public bool StartLogged { get; set; }
}
