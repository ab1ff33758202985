namespace Ploverkeep.Platform.Store;

/// <summary>The desktop families whose per-user data folder conventions we follow.</summary>
public enum HostOs
{
    /// <summary>Linux and other Unix-likes that follow the XDG base directory rules.</summary>
    Linux,
    Windows,
    MacOS,
}
