using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>A font's glyphs rasterised into an atlas picture, ready to become a texture on the window's thread.</summary>
public sealed unsafe class PreparedFont
{
    public required string Path { get; init; }
    public required int Size { get; init; }
    public required Image Atlas { get; init; }
    public required GlyphInfo* Glyphs { get; init; }
    public required Rectangle* Recs { get; init; }
    public required int GlyphCount { get; init; }
    public required int Padding { get; init; }
}
