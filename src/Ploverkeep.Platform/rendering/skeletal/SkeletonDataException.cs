namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// A skeleton file that cannot be used. The message names the file and the JSON path of the fault,
/// e.g. "Skeletons/pet.json: $.animations.cat_3.bones.head.rotate[2].time: keys must be sorted by time".
/// </summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file (or source name) that was read.</summary>
    public string File { get; }

    /// <summary>Where in the file, "$" for the document itself.</summary>
    public string JsonPath { get; }

    public string Problem { get; }
}
