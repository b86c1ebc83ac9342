/*
 * Draws the mat with Skia on an in-memory surface, from flat green through the grid to a darker
 * border, and copies the result into a square texture.
 */
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content.Scene;

/// <summary>The cutting mat under the paper: deep green with a fine grid and a bolder one every fifth line.</summary>
static class CuttingMatPainter
{
    const int Size = 512;

    public static Texture2D Paint()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2F, 0x7D, 0x62));
        using var fine = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF, 0x30), StrokeWidth = 1.5f, IsAntialias = true };
        using var bold = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF, 0x60), StrokeWidth = 3f, IsAntialias = true };
        // Integer division makes this 25, so the lines run from 25 to 475, with bold ones at 125,
        // 250 and 375.
        const int step = Size / 20;
        for (var i = 1; i < 20; i++)
        {
            var paint = i % 5 == 0 ? bold : fine;
            canvas.DrawLine(i * step, 0, i * step, Size, paint);
            canvas.DrawLine(0, i * step, Size, i * step, paint);
        }
        using var edge = new SKPaint { Color = new SKColor(0x1F, 0x5C, 0x47), Style = SKPaintStyle.Stroke, StrokeWidth = 14f };
        // A stroke is centred on its path, so the inset of 7 puts all 14 pixels inside the
        // picture, over the line ends.
        canvas.DrawRect(7, 7, Size - 14, Size - 14, edge);
        using var pixels = surface.PeekPixels();
        // The span points into the surface's memory, which is freed on return, hence the copy.
        var texture = new Texture2D(Size, Size, pixels.GetPixelSpan<byte>().ToArray(), "Cutting mat");
        texture.Apply();
        return texture.DrawnOnly();
    }
}
