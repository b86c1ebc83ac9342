using System.Numerics;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// The paper of a page: the sheet to be cut, with the picture printed faintly (the page draws the cutting line on
/// it); what is left of the sheet after the cut; and the cut-out piece as it looks after the cut: the paper inside
/// the cutting line with dotted outlines on it.
/// </summary>
static class PaperSheetPainter
{
    const byte PrintAlpha = 80;
    static readonly SKColor CutEdge = new(0xC9, 0xBF, 0xAE);
    static readonly SKColor DotInk = PictureRasteriser.Ink.WithAlpha(220);
    const float DotSize = 0.055f;
    const float DotGap = 0.11f;

    public static Sprite Sheet(PaperStock stock, SvgPicture picture, string name)
    {
        var box = stock.Box;
        using var bitmap = Raster.NewBitmap(box.Width, box.Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.DrawImage(stock.Image, 0, 0, SKSamplingOptions.Default, null);
            canvas.SetMatrix(box.PageToPixels());
            using (var faint = new SKPaint { Color = SKColors.White.WithAlpha(PrintAlpha) })
            {
                canvas.SaveLayer(faint);
                PictureRasteriser.Draw(canvas, picture, coloured: true);
                canvas.Restore();
            }
        }
        return box.ToSprite(name, Raster.ToTexture(bitmap, name));
    }

    /// <summary>How far the slit the scissors leave reaches out from the cutting line.</summary>
    const float SlitHalfWidth = 0.065f;

    /// <summary>
    /// The sheet after the cut, and its back: its picture, and plain white to be tinted, each with the cut-out and
    /// the slit round it taken away.
    /// </summary>
    public static (Sprite front, Sprite back) Leftover(Sprite sheet, Vector3[] cuttingPath, string name)
    {
        var hole = Polygons.Offset([cuttingPath[..^1].Select(p => new Vector2(p.X, p.Y)).ToArray()], SlitHalfWidth);
        using var source = Raster.FromTexture(sheet.texture);
        using var picture = SKImage.FromBitmap(source);
        var back = Holed(hole, canvas => canvas.Clear(SKColors.White), $"{name} back");
        // White through the hole too, so that filtering its edge blends white into clear rather than a dark rim.
        var pixels = back.texture.pixels;
        for (var i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        back.texture.Apply();
        return (Holed(hole, canvas => canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default, null), name), back);
    }

    /// <summary>The paper as <paramref name="paint"/> lays it on the whole sheet, with <paramref name="hole"/> taken away.</summary>
    static Sprite Holed(List<Vector2[]> hole, Action<SKCanvas> paint, string name)
    {
        var box = PixelBox.Square(PageMeasures.PaperSize);
        using var bitmap = Raster.NewBitmap(box.Width, box.Height);
        using (var canvas = new SKCanvas(bitmap))
        using (var path = Raster.ToPath(hole))
        using (var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
        {
            paint(canvas);
            canvas.SetMatrix(box.PageToPixels());
            canvas.DrawPath(path, clear);
        }
        return box.ToSprite(name, Raster.ToTexture(bitmap, name));
    }

    /// <summary>The cut-out with the dotted outline of the whole picture.</summary>
    public static Sprite DotetBorder(PaperStock stock, SvgPicture picture, Vector2[] cutOut, string name)
        => CutOut(stock, cutOut, name, canvas =>
        {
            using var outline = Raster.ToPath(Polygons.WithoutSmallHoles(picture.Shape));
            using var dots = Raster.Dots(DotInk, DotSize, DotGap);
            canvas.DrawPath(outline, dots);
        });

    /// <summary>The cut-out with the dotted outline of every sub-picture where it can be seen, ready to be painted.</summary>
    public static Sprite FullDotet(PaperStock stock, SvgPicture picture, Vector2[] cutOut, string name)
        => CutOut(stock, cutOut, name, canvas =>
        {
            var parts = picture.Slices.SelectMany(s => s.Parts).ToArray();
            using var dots = Raster.Dots(DotInk, DotSize, DotGap);
            for (var i = 0; i < parts.Length; i++)
            {
                canvas.Save();
                PictureRasteriser.ClipOutLater(canvas, parts, i);
                canvas.DrawPath(parts[i].Outline, dots);
                canvas.Restore();
            }
        });

    static Sprite CutOut(PaperStock stock, Vector2[] cutOut, string name, Action<SKCanvas> drawLines)
    {
        var box = PixelBox.Around(Polygons.Bounds([cutOut]), 0.02f);
        using var bitmap = Raster.NewBitmap(box.Width, box.Height);
        using (var canvas = new SKCanvas(bitmap))
        using (var edge = Raster.ToPath([cutOut]))
        {
            canvas.SetMatrix(box.PageToPixels());
            canvas.Save();
            canvas.ClipPath(edge, SKClipOperation.Intersect, true);
            canvas.ResetMatrix();
            // Both boxes sit on the page's pixel grid, so the paper lines up with the sheet it was cut from.
            canvas.DrawImage(stock.Image, stock.Box.Left - box.Left, box.Bottom + box.Height - (stock.Box.Bottom + stock.Box.Height), SKSamplingOptions.Default, null);
            canvas.Restore();
            using var rim = Raster.Stroke(CutEdge, 0.015f);
            canvas.DrawPath(edge, rim);
            drawLines(canvas);
        }
        return box.ToSprite(name, Raster.ToTexture(bitmap, name));
    }
}
