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

    /// <summary>
    /// The stock with the page's coloured picture (<paramref name="rgba"/>, its pixels) printed faintly on it. The
    /// picture lies on the page's pixel grid as the sheet does, so it is printed pixel for pixel.
    /// </summary>
    public static Sprite Sheet(PaperStock stock, Sprite picture, byte[] rgba, string name)
    {
        var box = stock.Box;
        var at = PixelBox.Of(picture);
        using var bitmap = Raster.NewBitmap(box.Width, box.Height);
        using (var canvas = new SKCanvas(bitmap))
        using (var print = Raster.ImageOf(rgba, picture.texture.width, picture.texture.height))
        using (var faint = new SKPaint { Color = SKColors.White.WithAlpha(PrintAlpha) })
        {
            canvas.DrawImage(stock.Image, 0, 0, SKSamplingOptions.Default, null);
            canvas.DrawImage(print, at.Left - box.Left, box.Bottom + box.Height - (at.Bottom + at.Height), SKSamplingOptions.Default, faint);
        }
        return box.ToSprite(name, Raster.ToTexture(bitmap, name));
    }

    /// <summary>How far the slit the scissors leave reaches out from the cutting line.</summary>
    const float SlitHalfWidth = 0.065f;

    /// <summary>
    /// The sheet after the cut: its picture less what the cut takes out, the cut-out and the slit the scissors
    /// leave round it. The cutting line is cleared filled and then stroked with round joins, the slit's width
    /// across: together the line grown by the slit's half width.
    /// </summary>
    public static Sprite Leftover(Sprite sheet, Vector3[] cuttingPath, string name)
    {
        var box = PixelBox.Square(PageMeasures.PaperSize);
        using var picture = Raster.ImageOf(sheet.texture);
        using var bitmap = Raster.NewBitmap(box.Width, box.Height);
        using (var canvas = new SKCanvas(bitmap))
        using (var line = Raster.ToPath([cuttingPath[..^1].Select(p => new Vector2(p.X, p.Y)).ToArray()]))
        using (var inside = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
        using (var slit = Raster.Stroke(SKColors.Transparent, 2f * SlitHalfWidth))
        {
            slit.BlendMode = SKBlendMode.Clear;
            canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default, null);
            canvas.SetMatrix(box.PageToPixels());
            canvas.DrawPath(line, inside);
            canvas.DrawPath(line, slit);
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
