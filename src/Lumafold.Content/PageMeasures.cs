namespace Lumafold.Content;

/// <summary>The sizes every page shares, in page units (the page object's local space, y up).</summary>
public static class PageMeasures
{
    /// <summary>Every sprite of the content is drawn at this many pixels per unit.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>The picture fits a square this wide, centred on the page origin.</summary>
    public const float PictureSize = 5f;

    /// <summary>The paper sheet is a square this wide, centred on the page origin.</summary>
    public const float PaperSize = 6.6f;

    /// <summary>How far the cutting line keeps from the drawing, so that the scissors never touch it.</summary>
    public const float CutMargin = 0.18f;

    /// <summary>The distance between two points of a cutting path.</summary>
    public const float PathSpacing = 0.1f;

    /// <summary>How wide a spot of paint is on every piece: a few strokes fill a slice.</summary>
    public const float SpotSize = 0.45f;

    /// <summary>A palette has this many paint pots.</summary>
    public const int PaletteSize = 6;
}
