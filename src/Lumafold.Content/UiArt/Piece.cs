using System.Numerics;
using SkiaSharp;

namespace Lumafold.Content.UiArt;

/// <summary>
/// One picture to draw onto the atlas: its name, its size in pixels and how to draw it into that box.
/// A stretchable piece also names its slice insets and the size it is shown at on the reference screen.
/// </summary>
sealed record Piece(string Name, int Width, int Height, Action<Painter, SKRect> Draw)
{
    public SliceBorder Border { get; init; }

    /// <summary>The size shown on the reference screen; the pixel size unless the piece is made to stretch.</summary>
    public Vector2? ShownSize { get; init; }
}
