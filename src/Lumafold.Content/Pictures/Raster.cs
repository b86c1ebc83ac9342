using System.Runtime.InteropServices;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>Skia bitmaps in and out of the engine's textures.</summary>
static class Raster
{
    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>Copies a bitmap into a new texture as straight (unpremultiplied) RGBA, rows from the top.</summary>
    public static Texture2D ToTexture(SKBitmap bitmap, string name)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
            throw new InvalidOperationException($"'{name}' is not premultiplied RGBA");
        var texture = new Texture2D(bitmap.Width, bitmap.Height, name);
        var from = bitmap.GetPixelSpan();
        var (rowBytes, row) = (bitmap.RowBytes, bitmap.Width * 4);
        for (var y = 0; y < bitmap.Height; y++)
            Unpremultiply(from.Slice(y * rowBytes, row), texture.pixels.AsSpan(y * row, row));
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Straight colour from premultiplied, rounded to the nearest. Most of a picture is fully opaque or clear,
    /// and those pixels are the same either way; Skia's own conversion took some 9 ms for a page's sheet.
    /// </summary>
    static void Unpremultiply(ReadOnlySpan<byte> premultiplied, Span<byte> straight)
    {
        // A pixel's four bytes as one little-endian word: alpha on top.
        var from = MemoryMarshal.Cast<byte, uint>(premultiplied);
        var to = MemoryMarshal.Cast<byte, uint>(straight);
        for (var i = 0; i < from.Length; i++)
        {
            var p = from[i];
            var a = p >> 24;
            if (a is 0 or 255)
            {
                to[i] = p;
                continue;
            }
            uint Channel(int shift) => Math.Min(255u, (((p >> shift) & 0xFF) * 255 + a / 2) / a) << shift;
            to[i] = Channel(0) | Channel(8) | Channel(16) | (a << 24);
        }
    }

    /// <summary>Wraps a texture's pixels for drawing (the texture must outlive the bitmap).</summary>
    public static SKBitmap FromTexture(Texture2D texture)
    {
        var bitmap = new SKBitmap();
        var info = new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(texture.pixels, GCHandleType.Pinned);
        bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, (_, ctx) => ((GCHandle)ctx!).Free(), handle);
        return bitmap;
    }

    public static SKColor ToSk(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static SKPath ToPath(IEnumerable<System.Numerics.Vector2[]> shape)
    {
        using var builder = new SKPathBuilder();
        foreach (var contour in shape) builder.AddPoly(contour.Select(p => new SKPoint(p.X, p.Y)).ToArray(), true);
        return builder.Detach();
    }

    public static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };

    public static SKPaint Stroke(SKColor colour, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = colour,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A line of round dots, one every <paramref name="gap"/> units.</summary>
    public static SKPaint Dots(SKColor colour, float size, float gap)
    {
        var paint = Stroke(colour, size);
        paint.PathEffect = SKPathEffect.CreateDash([0f, gap], 0f);
        return paint;
    }
}
