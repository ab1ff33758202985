namespace Ploverkeep.Platform.UI;

/// <summary>Horizontal placement of text in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }
