/*
 * Builds one square paper texture in memory and holds it as an image until disposal. The
 * constructor does the work in a fixed order: Cloud writes every pixel, then DrawFibres strokes
 * over them, so swapping the two would wipe out the fibres. Both draw from the same fixed seed.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>The blank paper every sheet of a load is cut from: a warm white with soft clouding and fibres.</summary>
sealed class PaperStock : IDisposable
{
    public static readonly SKColor Colour = new(0xF8, 0xF4, 0xEC);
    const int Seed = 1847;
    const int Fibres = 700;

    public PixelBox Box { get; } = PixelBox.Square(PageMeasures.PaperSize);
    public SKImage Image { get; }

    public PaperStock()
    {
        using var bitmap = Raster.NewBitmap(Box.Width, Box.Height);
        Cloud(bitmap);
        using (var canvas = new SKCanvas(bitmap)) DrawFibres(canvas);
        Image = SKImage.FromBitmap(bitmap);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Cloud(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
            {
                // Subtracting 0.5 centres each noise layer, so it can darken as well as lighten;
                // the layers go from broad (48 pixels) through fine (9) to single-pixel grain.
                var shade = 1f + 0.03f * (Noise.Smooth(Seed, x / 48f, y / 48f, 1 << 20) - 0.5f)
                               + 0.015f * (Noise.Smooth(Seed + 1, x / 9f, y / 9f, 1 << 20) - 0.5f)
                               + 0.012f * (Noise.Hash(Seed + 2, x, y) - 0.5f);
                // Four bytes a pixel, rows without padding: at width 100, pixel (3, 2) starts at
                // byte 812.
                var i = (y * bitmap.Width + x) * 4;
                pixels[i] = Shade(Colour.Red, shade);
                pixels[i + 1] = Shade(Colour.Green, shade);
                pixels[i + 2] = Shade(Colour.Blue, shade);
                pixels[i + 3] = 255;
            }
    }

    void DrawFibres(SKCanvas canvas)
    {
        // Every fibre takes its values from this one sequence, so adding or reordering a draw
        // changes the fibres after it.
        var random = new Random(Seed);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < Fibres; i++)
        {
            var x = random.NextSingle() * Box.Width;
            var y = random.NextSingle() * Box.Height;
            var angle = random.NextSingle() * MathF.Tau;
            var length = 5f + random.NextSingle() * 22f;
            var bend = (random.NextSingle() - 0.5f) * length * 0.6f;
            var (dx, dy) = (MathF.Cos(angle) * length, MathF.Sin(angle) * length);
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, y);
            // The control point is the chord's midpoint pushed sideways by bend; a length of 20
            // with bend 6 bows the curve 3 pixels.
            builder.QuadTo(x + dx / 2f - dy / length * bend, y + dy / 2f + dx / length * bend, x + dx, y + dy);
            using var path = builder.Detach();
            paint.StrokeWidth = 0.5f + random.NextSingle() * 0.8f;
            paint.Color = random.NextSingle() < 0.7f ? new SKColor(0xC9, 0xBC, 0xA6, (byte)(30 + random.Next(40))) : new SKColor(255, 255, 255, (byte)(80 + random.Next(80)));
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// Clamping matters for the light base colour: 248 * 1.03 is 255.4, beyond a byte.
    /// </summary>
    static byte Shade(byte channel, float shade) => (byte)Math.Clamp(channel * shade, 0f, 255f);

    public void Dispose() => Image.Dispose();
}
