using System.Globalization;

namespace ArtBaker;

/// <summary>House style: outline colour and widths, palette, colour maths.</summary>
static class Style
{
    public const double PixelsPerUnit = 128;
    /// <summary>Outline width of world sprites in pixels at 128 px per unit.</summary>
    public const double WorldStroke = 5;
    /// <summary>Outline width of UI art in reference-screen pixels (1080 x 1920).</summary>
    public const double UiStroke = 7;

    public const string Navy = "#2b2d42";
    public const string White = "#ffffff";
    public const string Cream = "#fff4e0";
    public const string Pink = "#ff8fab";
    public const string Blush = "#ff7aa2";

    public const string Green = "#5ccf6b";
    public const string Orange = "#ffa53d";
    public const string Blue = "#4fb3f6";
    public const string Red = "#ff5d5d";
    public const string Yellow = "#ffd23f";
    public const string Purple = "#a78bfa";
    public const string Metal = "#b8c4d6";
    public const string Wood = "#d9955b";
    public const string Poison = "#8fe33b";
    public const string Water = "#5ec8ff";

    public static string F(double v) => Math.Round(v, 2).ToString(CultureInfo.InvariantCulture);

    public static (int r, int g, int b) Parse(string hex)
    {
        hex = hex.TrimStart('#');
        return (Convert.ToInt32(hex[..2], 16), Convert.ToInt32(hex[2..4], 16), Convert.ToInt32(hex[4..6], 16));
    }

    public static string Hex(double r, double g, double b) =>
        $"#{Clamp(r):x2}{Clamp(g):x2}{Clamp(b):x2}";

    static int Clamp(double v) => (int)Math.Round(Math.Clamp(v, 0, 255));

    /// <summary>Linear mix of two colours; t = 0 gives a, t = 1 gives b.</summary>
    public static string Mix(string a, string b, double t)
    {
        var (r1, g1, b1) = Parse(a);
        var (r2, g2, b2) = Parse(b);
        return Hex(r1 + (r2 - r1) * t, g1 + (g2 - g1) * t, b1 + (b2 - b1) * t);
    }

    /// <summary>The soft shade of a fill: towards navy, keeping the hue friendly.</summary>
    public static string Shade(string c) => Mix(c, "#3a2f6b", 0.24);

    /// <summary>A lighter tint of a fill.</summary>
    public static string Light(string c, double t = 0.45) => Mix(c, White, t);
}
