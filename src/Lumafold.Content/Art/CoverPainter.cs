using System.Numerics;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// Book covers (portrait, 3:4): the theme colour with a soft dotted ground and a frame, the title on top, and
/// below it the silhouettes of the book's pictures; the stand-in cover carries its words and a few stars.
/// </summary>
static class CoverPainter
{
    public const int Width = 480;
    public const int Height = 640;
    const float Frame = 22f;

    /// <summary>How much lighter the top of a cover is than its colour, and how much white its dots lay over it.</summary>
    public const float TopLift = 0.18f;
    public const float DotWhite = 22f / 255f;

    public static Texture2D Book(SKTypeface font, string title, CoverTheme theme, IReadOnlyList<List<Vector2[]>> silhouettes)
        => Paint(title, theme, canvas =>
        {
            Title(canvas, font, [title], theme, 40f, 150f);
            for (var i = 0; i < silhouettes.Count; i++)
            {
                var (min, max) = Polygons.Bounds(silhouettes[i]);
                Silhouette(canvas, silhouettes[i], Place(i, silhouettes.Count, min, max), theme);
            }
        });

    /// <summary>
    /// Where picture <paramref name="index"/> of a book of <paramref name="count"/> lies on its cover, for a picture
    /// whose outline spans <paramref name="min"/> to <paramref name="max"/> in page units: the cover pixel (from the
    /// top left) that the page origin lands on, the cover pixels per page unit, and the cell around the picture.
    /// </summary>
    public static CoverPlace Place(int index, int count, Vector2 min, Vector2 max)
    {
        var columns = count <= 4 ? 2 : 3;
        // Rounds up, so 5 pictures in 3 columns take 2 rows.
        var rows = (count + columns - 1) / columns;
        var area = SKRect.Create(Frame + 24f, 190f, Width - 2f * (Frame + 24f), Height - 190f - Frame - 30f);
        var cell = new SKSize(area.Width / columns, area.Height / rows);
        var (col, row) = (index % columns, index / columns);
        var inRow = Math.Min(columns, count - row * columns);
        // A last row that is not full is centred: with 5 pictures the second row holds 2 of 3, so
        // it shifts right by half a cell.
        var x = area.Left + (col + (columns - inRow) / 2f) * cell.Width;
        var box = SKRect.Create(x, area.Top + row * cell.Height, cell.Width, cell.Height);
        // The tighter side sets the scale, which keeps the picture's proportions, and 0.82 leaves
        // a margin in the cell.
        var scale = 0.82f * MathF.Min(box.Width / (max.X - min.X), box.Height / (max.Y - min.Y));
        var centre = (min + max) / 2f;
        // Page y points up and cover y down, hence the opposite signs. With 4 pictures, an outline
        // from (0, 0) to (2, 2) gets a scale of 79.54; the first cell's middle is (143, 289.5), so
        // the origin lands on (63.46, 369.04).
        return new CoverPlace(new Vector2(box.MidX - scale * centre.X, box.MidY + scale * centre.Y), scale, new Vector2(box.MidX, box.MidY), new Vector2(box.Width, box.Height));
    }

    public static Texture2D StandIn(SKTypeface font, string title, CoverTheme theme)
        => Paint(title, theme, canvas =>
        {
            Title(canvas, font, Wrap(font, title, 64f, Width - 2f * (Frame + 40f)), theme, 220f, 64f);
            using var star = Raster.Fill(Raster.ToSk(theme.Accent));
            var random = new Random(title.Length * 31 + 7);
            for (var i = 0; i < 9; i++)
            {
                var r = 10f + random.NextSingle() * 18f;
                var c = new SKPoint(Frame + 40f + random.NextSingle() * (Width - 2f * Frame - 80f), i < 4 ? 70f + random.NextSingle() * 110f : 430f + random.NextSingle() * 150f);
                using var path = Star(c, r);
                canvas.DrawPath(path, star);
            }
        });

    /// <summary>A cover's material, named as its picture is, painted now or kept from an earlier start.</summary>
    public static Material Cover(Texture2D picture) => new(picture.name) { mainTexture = picture };

    static Texture2D Paint(string title, CoverTheme theme, Action<SKCanvas> draw)
    {
        using var bitmap = Raster.NewBitmap(Width, Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            var ground = Raster.ToSk(theme.Cover);
            using (var gradient = new SKPaint())
            {
                gradient.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [Lighter(ground, TopLift), ground], SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, Width, Height, gradient);
            }
            using var dot = Raster.Fill(SKColors.White.WithAlpha((byte)MathF.Round(DotWhite * 255f)));
            for (var y = 12f; y < Height; y += 28f)
                for (var x = (y / 28f % 2f < 1f ? 12f : 26f); x < Width; x += 28f)
                    canvas.DrawCircle(x, y, 3.5f, dot);
            using var frame = Raster.Stroke(Raster.ToSk(theme.Accent), 6f);
            canvas.DrawRoundRect(Frame, Frame, Width - 2f * Frame, Height - 2f * Frame, 26f, 26f, frame);
            draw(canvas);
        }
        return Raster.ToTexture(bitmap, $"cover {title}");
    }

    static void Title(SKCanvas canvas, SKTypeface typeface, IReadOnlyList<string> lines, CoverTheme theme, float top, float size)
    {
        using var font = new SKFont(typeface, size);
        var widest = lines.Max(l => font.MeasureText(l));
        // Text width grows with font size, so one proportion fits the widest line into 376 pixels:
        // 470 wide at size 40 becomes size 32. All lines share the new size. There must be at
        // least one line, or Max throws.
        if (widest > Width - 2f * (Frame + 30f)) font.Size = size * (Width - 2f * (Frame + 30f)) / widest;
        using var ink = Raster.Fill(Raster.ToSk(theme.Title));
        using var shadow = Raster.Fill(new SKColor(0, 0, 0, 40));
        for (var i = 0; i < lines.Count; i++)
        {
            var y = top + font.Size * (0.8f + 1.15f * i);
            canvas.DrawText(lines[i], Width / 2f + 2f, y + 3f, SKTextAlign.Center, font, shadow);
            canvas.DrawText(lines[i], Width / 2f, y, SKTextAlign.Center, font, ink);
        }
    }

    /// <summary>
    /// Fills lines greedily. A single word wider than the limit is not broken but gets its own
    /// line, and Title then shrinks the text to fit. Empty text still gives one empty line, as
    /// Title needs.
    /// </summary>
    static List<string> Wrap(SKTypeface typeface, string text, float size, float width)
    {
        using var font = new SKFont(typeface, size);
        var lines = new List<string>();
        foreach (var word in text.Split(' '))
            if (lines.Count > 0 && font.MeasureText(lines[^1] + " " + word) <= width) lines[^1] += " " + word;
            else lines.Add(word);
        return lines;
    }

    // A picture's shape, fitted into its cell with a soft shadow under it.
    static void Silhouette(SKCanvas canvas, List<Vector2[]> shape, CoverPlace place, CoverTheme theme)
    {
        using var path = Raster.ToPath(shape);
        canvas.Save();
        canvas.Translate(place.Origin.X, place.Origin.Y);
        // The negative y scale turns page units, with y up, into cover pixels, with y down.
        canvas.Scale(place.Scale, -place.Scale);
        using var shadow = Raster.Fill(new SKColor(0, 0, 0, 45));
        canvas.Save();
        // Dividing by the scale makes the offset 4 pixels right and, as y is flipped, 5 pixels
        // down at any picture size. The inner Save and Restore keep it off the fill.
        canvas.Translate(4f / place.Scale, -5f / place.Scale);
        canvas.DrawPath(path, shadow);
        canvas.Restore();
        using var fill = Raster.Fill(Raster.ToSk(theme.Accent));
        canvas.DrawPath(path, fill);
        canvas.Restore();
    }

    static SKPath Star(SKPoint c, float r)
    {
        var points = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and goes round in steps of 36 degrees, with outer points on even
            // steps and inner ones on odd steps.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? r : r * 0.45f;
            points[i] = new SKPoint(c.X + radius * MathF.Cos(a), c.Y + radius * MathF.Sin(a));
        }
        using var builder = new SKPathBuilder();
        builder.AddPoly(points, true);
        return builder.Detach();
    }

    /// <summary>
    /// Moves each channel the fraction t, from 0 to 1, of its way to 255, and the cast cuts off the
    /// rest: 100 at 0.18 gives 127. The result is opaque whatever the alpha of c.
    /// </summary>
    static SKColor Lighter(SKColor c, float t)
        => new((byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t));
}

/// <summary>A picture's place on a cover, in cover pixels from the top left: see <see cref="CoverPainter.Place"/>.</summary>
readonly record struct CoverPlace(Vector2 Origin, float Scale, Vector2 CellCentre, Vector2 CellSize);
