namespace Ploverkeep.Platform.Audio;

/// <summary>A sound loaded by resource path. <see cref="Missing"/> clips play nothing.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, string? filePath, float length)
    {
        Path = path;
        FilePath = filePath;
        Length = length;
    }

    /// <summary>Resource path, e.g. "Sounds/click".</summary>
    public string Path { get; }
    /// <summary>The file on disk, or null for a missing clip.</summary>
    public string? FilePath { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    public bool Missing => FilePath is null;

    /// <summary>The backend's own handle, made on first use.</summary>
    public object? Native { get; set; }

    public static AudioClip MissingClip(string path) => new(path, null, 0f);
}
