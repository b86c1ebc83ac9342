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

    /// <summary>What the cut takes out of the sheet: the cut-out and the slit the scissors leave round it.</summary>
    public static List<Vector2[]> Hole(Vector3[] cuttingPath)
        => Polygons.Offset([cuttingPath[..^1].Select(p => new Vector2(p.X, p.Y)).ToArray()], SlitHalfWidth);

    /// <summary>The sheet after the cut: its picture with the <paramref name="hole"/> taken away.</summary>
    public static Sprite Leftover(Sprite sheet, List<Vector2[]> hole, string name)
    {
        var box = PixelBox.Square(PageMeasures.PaperSize);
        using var source = Raster.FromTexture(sheet.texture);
        using var picture = SKImage.FromBitmap(source);
        using var bitmap = Raster.NewBitmap(box.Width, box.Height);
        using (var canvas = new SKCanvas(bitmap))
        using (var path = Raster.ToPath(hole))
        using (var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
        {
            canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default, null);
            canvas.SetMatrix(box.PageToPixels());
            canvas.DrawPath(path, clear);
        }
        return box.ToSprite(name, Raster.ToTexture(bitmap, name));
    }

    /// <summary>
    /// The back of a picture: its shape in plain white, to be tinted. White through what is clear too, so that
    /// filtering its edge blends white into clear rather than a dark rim.
    /// </summary>
    public static Sprite Back(Sprite front, string name)
    {
        var texture = new Texture2D(front.texture.width, front.texture.height, name);
        var (from, to) = (front.texture.pixels, texture.pixels);
        for (var i = 0; i < to.Length; i += 4) (to[i], to[i + 1], to[i + 2], to[i + 3]) = ((byte)255, (byte)255, (byte)255, from[i + 3]);
        texture.Apply();
        return new Sprite(name, texture, front.rect, front.pivot, front.pixelsPerUnit);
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
