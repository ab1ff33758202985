namespace Ploverkeep.Platform.Rendering;

/// <summary>How a sprite is shaded: as drawn, or in grey (dead bees switch to grey).</summary>
public sealed class Material
{
    public Material(string name, bool greyscale)
    {
        Name = name;
        Greyscale = greyscale;
    }

    public string Name { get; }
    public bool Greyscale { get; }

    public static readonly Material Default = new("Default", false);
    public static readonly Material Grey = new("Grey", true);
}
