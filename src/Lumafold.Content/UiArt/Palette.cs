using SkiaSharp;

namespace Lumafold.Content.UiArt;

/// <summary>The three tones of a raised, glossy surface: its light top, its face and the darker lip it stands on.</summary>
readonly record struct Tones(SKColor Top, SKColor Face, SKColor Lip);

/// <summary>The colours of the game's UI: candy tones on warm paper, with one deep violet for ink and shade.</summary>
static class Palette
{
    public static readonly SKColor Ink = new(0x3D, 0x2C, 0x5E);
    public static readonly SKColor Paper = new(0xFF, 0xF8, 0xEE);
    public static readonly SKColor PaperEdge = new(0xE8, 0xDA, 0xC4);
    public static readonly SKColor White = SKColors.White;

    public static readonly Tones Green = new(new(0x9B, 0xEA, 0x6E), new(0x5C, 0xC8, 0x4A), new(0x38, 0x96, 0x34));
    public static readonly Tones Orange = new(new(0xFF, 0xC8, 0x62), new(0xFF, 0x9A, 0x2E), new(0xD2, 0x6C, 0x10));
    public static readonly Tones Pink = new(new(0xFF, 0xA6, 0xCF), new(0xFF, 0x6F, 0xA8), new(0xCF, 0x44, 0x80));
    public static readonly Tones Blue = new(new(0x86, 0xD8, 0xFF), new(0x45, 0xB3, 0xF5), new(0x24, 0x7E, 0xC4));
    public static readonly Tones Red = new(new(0xFF, 0x9A, 0x92), new(0xF4, 0x62, 0x5F), new(0xC2, 0x3B, 0x3D));
    /// <summary>The grips of the second pair of scissors.</summary>
    public static readonly Tones Teal = new(new(0x7F, 0xE3, 0xDC), new(0x33, 0xBF, 0xB8), new(0x1F, 0x8A, 0x85));
    public static readonly Tones Violet = new(new(0xA9, 0x9C, 0xFF), new(0x7F, 0x6B, 0xF0), new(0x57, 0x44, 0xC4));
    public static readonly Tones Grey = new(new(0xE0, 0xDC, 0xE8), new(0xC2, 0xBC, 0xD0), new(0x98, 0x91, 0xAA));
    public static readonly Tones Gold = new(new(0xFF, 0xE7, 0x7A), new(0xFF, 0xC8, 0x2E), new(0xD0, 0x8E, 0x0A));
    public static readonly Tones Steel = new(new(0xF4, 0xF6, 0xFA), new(0xC8, 0xCF, 0xDC), new(0x8A, 0x93, 0xA6));

    /// <summary>The bright colours that confetti and the logo's letters take in turn.</summary>
    public static readonly Tones[] Candy = [Pink, Orange, Gold, Green, Blue, Violet];
}
