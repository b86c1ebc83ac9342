using System.Globalization;
using Lumafold.Engine;

namespace Lumafold.Game;

public static partial class Helper
{
    const string HexDigits = "0123456789ABCDEF";

    public static Color WithAlpha(Color color, float alpha) => color with { a = alpha };

    /// <summary>"RRGGBB" (after a "#" when asked), each channel's whole part of 0..255 in two upper-case digits; alpha is left out.</summary>
    public static string HexFromColor(this Color color, bool includeHash)
        => (includeHash ? "#" : "") + Hex2(color.r) + Hex2(color.g) + Hex2(color.b);

    static string Hex2(float channel) => ((int)(channel * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>The opaque colour of "RRGGBB", with or without leading "#"s.</summary>
    public static Color ColorFromHex(this string color)
    {
        var hex = color.TrimStart('#');
        if (hex.Length < 6) throw new ArgumentException($"'{color}' is not a colour: it needs six hexadecimal digits, RRGGBB", nameof(color));
        return new Color(Pair(hex, 0), Pair(hex, 2), Pair(hex, 4), 1f);
    }

    static float Pair(string hex, int at) => (HexToInt(hex[at]) * 16 + HexToInt(hex[at + 1])) / 255f;

    /// <summary>The value 0..15 of one hexadecimal digit, either case.</summary>
    public static int HexToInt(char hexValue)
    {
        var value = HexDigits.IndexOf(char.ToUpperInvariant(hexValue), StringComparison.Ordinal);
        return value >= 0 ? value : throw new ArgumentException($"'{hexValue}' is not a hexadecimal digit", nameof(hexValue));
    }

    public static Color ColorFromInt(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color FromArgb(int alpha, int red, int green, int blue) => ColorFromInt(red, green, blue, alpha);

    /// <summary>Darker towards black for a negative factor, lighter towards white for a positive one; opaque.</summary>
    public static Color ChangeColorBrightness(this Color color, float correctionFactor)
    {
        int Channel(float c)
        {
            var units = c * 255f;
            return (int)(correctionFactor < 0f ? units * (1f + correctionFactor) : (255f - units) * correctionFactor + units);
        }
        return new Color(Channel(color.r) / 255f, Channel(color.g) / 255f, Channel(color.b) / 255f, 1f);
    }

    public static Texture2D MakeTex(int width, int height, Color col)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(col);
        texture.Apply();
        return texture;
    }
}
