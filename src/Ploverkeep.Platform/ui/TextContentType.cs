namespace Ploverkeep.Platform.UI;

/// <summary>What a text input accepts: any printable text, a whole number, or letters and digits.</summary>
public enum TextContentType { Standard, Integer, Alphanumeric }
