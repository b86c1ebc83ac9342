using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// Draws a picture into the page's sprites: the coloured and the blank picture, and one coloured sprite per
/// sub-picture packed into one atlas. Every sprite keeps the page origin as its pivot, so that each lands where
/// it belongs when its object sits at the page origin.
/// </summary>
static class PictureRasteriser
{
    public static readonly SKColor Ink = new(0x3B, 0x2C, 0x40);
    public static readonly SKColor BlankFill = new(0xFD, 0xFB, 0xF7);
    public const float PartLine = 0.05f;
    public const float WholeLine = 0.08f;
    const int AtlasMargin = 1;

    /// <summary>How far in from a piece's edge its highlight reaches: a rim that rings the piece, whatever its paint.</summary>
    const float HighlightRim = 0.12f;

    /// <summary>A piece's box is at least this many pixels each way.</summary>
    const int SmallestPiece = (int)(1.5f * PageMeasures.PixelsPerUnit);

    public static Sprite ColorImage(SvgPicture picture, string name) => Picture(picture, name, coloured: true);

    public static Sprite BlankImage(SvgPicture picture, string name) => Picture(picture, name, coloured: false);

    /// <summary>A thumbnail's pixels each way are a quarter of its picture's: the strip shows it some 54 pixels across at 540 × 960.</summary>
    const int ThumbnailShrink = 4;

    /// <summary>The picture, smaller (filtered down, so that it shows without shimmering), placed as the picture is.</summary>
    public static Sprite Thumbnail(Sprite picture, string name)
    {
        using var image = Raster.ImageOf(picture.texture);
        var (width, height) = (Math.Max(1, image.Width / ThumbnailShrink), Math.Max(1, image.Height / ThumbnailShrink));
        using var small = Raster.NewBitmap(width, height);
        using (var canvas = new SKCanvas(small))
            canvas.DrawImage(image, SKRect.Create(width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return new Sprite(name, Raster.ToTexture(small, name), new PixelRect(0, 0, width, height), picture.pivot, picture.pixelsPerUnit * width / image.Width);
    }

    static Sprite Picture(SvgPicture picture, string name, bool coloured)
    {
        var box = PixelBox.Around(Polygons.Bounds(picture.Shape), WholeLine);
        using var bitmap = Raster.NewBitmap(box.Width, box.Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.SetMatrix(box.PageToPixels());
            Draw(canvas, picture, coloured);
        }
        return box.ToSprite(name, Raster.ToTexture(bitmap, name));
    }

    /// <summary>Draws the whole picture in page units: fills back to front, outlines, details, the outer outline.</summary>
    public static void Draw(SKCanvas canvas, SvgPicture picture, bool coloured)
    {
        using var outline = Raster.Stroke(Ink, PartLine);
        for (var s = 0; s < picture.Slices.Length; s++)
        {
            using var fill = Raster.Fill(coloured ? Raster.ToSk(picture.Slices[s].Colour) : BlankFill);
            foreach (var part in picture.Slices[s].Parts)
            {
                canvas.DrawPath(part.Path, fill);
                canvas.DrawPath(part.Outline, outline);
            }
            DrawDetails(canvas, picture.Details.Where(d => d.Above == s + 1), coloured);
        }
        using var whole = Raster.ToPath(picture.Shape);
        using var wholeLine = Raster.Stroke(Ink, WholeLine);
        canvas.DrawPath(whole, wholeLine);
    }

    // On the blank picture a detail keeps only its lightness, so dark lines stay and shines fade into the paper.
    static void DrawDetails(SKCanvas canvas, IEnumerable<PictureDetail> details, bool coloured)
    {
        foreach (var detail in details)
        {
            var colour = coloured ? Raster.ToSk(detail.Colour) : Lighten(Ink, BlankFill, Lightness(detail.Colour));
            using var paint = Raster.Stroke(colour, detail.Width);
            canvas.DrawPath(detail.Path, paint);
        }
    }

    /// <summary>
    /// One sprite per sub-picture, slice by slice, packed into one atlas texture for the page; and beside them, in
    /// the same places of a second atlas at half the pixels, a white rim inside each sub-picture's edge where it shows,
    /// for the highlight: a tint over the whole piece would only read as a paler or darker paint.
    /// </summary>
    public static (Slice[] Slices, Sprite[] Highlights) Pieces(SvgPicture picture, string name)
    {
        var parts = picture.Slices.SelectMany((s, i) => s.Parts.Select(p => (Slice: s, Index: i, Part: p))).ToArray();
        // A small piece's box is grown with clear pixels: the brush's spot is sized against the box, and on a
        // grown box it takes a far smaller eraser to paint as wide a spot as on a large piece.
        var boxes = parts.Select(p => PixelBox.Around(Polygons.Bounds(p.Part.Shape), PartLine / 2f + 0.01f).AtLeast(SmallestPiece)).ToArray();
        var (places, width, height) = AtlasPacker.Pack([.. boxes.Select(b => (b.Width, b.Height))], AtlasMargin);

        using var bitmap = Raster.NewBitmap(width, height);
        // The rims only flash, so half as fine does.
        using var rims = Raster.NewBitmap((width + 1) / 2, (height + 1) / 2);
        var half = SKMatrix.CreateScale(0.5f, 0.5f);
        using (var canvas = new SKCanvas(bitmap))
        using (var white = new SKCanvas(rims))
        {
            using var outline = Raster.Stroke(Ink, PartLine);
            using var rim = Raster.Stroke(SKColors.White, 2f * HighlightRim);
            for (var i = 0; i < parts.Length; i++)
            {
                var (x, y) = (places[i].x, places[i].y);
                canvas.Save();
                canvas.ClipRect(SKRect.Create(x, y, boxes[i].Width, boxes[i].Height));
                canvas.SetMatrix(boxes[i].PageToPixels(x, y));
                using var fill = Raster.Fill(Raster.ToSk(parts[i].Slice.Colour));
                canvas.DrawPath(parts[i].Part.Path, fill);
                // A piece carries the details drawn over its slice, only where no later sub-picture covers it:
                // a piece shows alone while it is being painted.
                canvas.Save();
                canvas.ClipPath(parts[i].Part.Path, SKClipOperation.Intersect, true);
                ClipOutLater(canvas, parts.Select(p => p.Part).ToArray(), i);
                DrawDetails(canvas, picture.Details.Where(d => d.Above > parts[i].Index), coloured: true);
                canvas.Restore();
                canvas.DrawPath(parts[i].Part.Outline, outline);
                canvas.Restore();

                white.Save();
                white.SetMatrix(half);
                white.ClipRect(SKRect.Create(x, y, boxes[i].Width, boxes[i].Height));
                white.SetMatrix(half.PreConcat(boxes[i].PageToPixels(x, y)));
                white.ClipPath(parts[i].Part.Path, SKClipOperation.Intersect, true);
                ClipOutLater(white, parts.Select(p => p.Part).ToArray(), i);
                white.DrawPath(parts[i].Part.Path, rim);
                white.Restore();
            }
        }
        var atlas = Raster.ToTexture(bitmap, $"{name} pieces");
        var highlightAtlas = Raster.ToTexture(rims, $"{name} highlights");

        var slices = new Slice[picture.Slices.Length];
        var highlights = new Sprite[parts.Length];
        var next = 0;
        for (var s = 0; s < slices.Length; s++)
        {
            var subparts = new Sprite[picture.Slices[s].Parts.Length];
            for (var i = 0; i < subparts.Length; i++, next++)
            {
                subparts[i] = boxes[next].ToSprite($"{name} {picture.Slices[s].Name} {i}", atlas, places[next].x, places[next].y, PhysicsShape(parts[next].Part));
                var (box, place) = (boxes[next], places[next]);
                highlights[next] = new Sprite($"{name} {picture.Slices[s].Name} {i} highlight", highlightAtlas,
                    new PixelRect(place.x / 2, place.y / 2, (box.Width + 1) / 2, (box.Height + 1) / 2), box.Pivot, PageMeasures.PixelsPerUnit / 2f);
            }
            slices[s] = new Slice { subpart = subparts, shown = [.. Enumerable.Range(next - subparts.Length, subparts.Length).Select(k => Shown(parts.Select(p => p.Part).ToArray(), k, boxes[k]))] };
        }
        return (slices, highlights);
    }

    /// <summary>
    /// Where a sub-picture shows once the picture is done, over its box at half the pixels (still finer than the
    /// screen shows it): its own area less the sub-pictures drawn after it; its ink outline looks the same painted or not.
    /// </summary>
    static ShownArea Shown(PicturePart[] parts, int index, PixelBox box)
    {
        var (width, height) = ((box.Width + 1) / 2, (box.Height + 1) / 2);
        using var bitmap = Raster.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.SetMatrix(SKMatrix.CreateScale(0.5f, 0.5f).PreConcat(box.PageToPixels()));
            ClipOutLater(canvas, parts, index);
            using var fill = Raster.Fill(SKColors.White);
            canvas.DrawPath(parts[index].Path, fill);
        }
        var cells = new bool[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                cells[y * width + x] = bitmap.GetPixel(x, y).Alpha >= 128;
        return new ShownArea(width, height, cells);
    }

    /// <summary>Leaves out of the canvas's clip every sub-picture drawn after the given one.</summary>
    public static void ClipOutLater(SKCanvas canvas, PicturePart[] parts, int index)
    {
        for (var j = index + 1; j < parts.Length; j++) canvas.ClipPath(parts[j].Path, SKClipOperation.Difference, true);
    }

    // The collider outline: the sub-picture's area, in page units, which are pivot-relative because the pivot is the page origin.
    static IReadOnlyList<Vector2[]> PhysicsShape(PicturePart part) => part.Shape.Select(c => Polygons.Simplify(c, 0.005f)).ToArray();

    static float Lightness(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    static SKColor Lighten(SKColor from, SKColor to, float t)
        => new((byte)(from.Red + (to.Red - from.Red) * t), (byte)(from.Green + (to.Green - from.Green) * t), (byte)(from.Blue + (to.Blue - from.Blue) * t));
}
