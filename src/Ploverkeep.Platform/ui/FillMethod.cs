namespace Ploverkeep.Platform.UI;

/// <summary>How a filled image shows part of itself: not at all, from one side, or as a clock sweep from the top.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }
