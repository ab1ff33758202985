namespace Ploverkeep.Platform.Resources;

/// <summary>
/// A template could not be read, built or saved. The message starts with the resource path of the
/// file and the JSON path of the offending value: <c>Levels/Level3: $.children[2].components[0].radius: ...</c>.
/// </summary>
public sealed class TemplateException : ResourceException
{
    public TemplateException(string resourcePath, string jsonPath, string detail, Exception? inner = null)
        : base(resourcePath, $"{resourcePath}: {jsonPath}: {detail}", inner)
    {
        JsonPath = jsonPath;
        Detail = detail;
    }

    /// <summary>Where in the file: "$" is the root object, e.g. "$.children[2].components[0].radius".</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong, without the file and JSON path.</summary>
    public string Detail { get; }
}
