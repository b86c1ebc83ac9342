/*
 * Draws the title in two stages: Letters turns each character into a tilted path and fits the row
 * into the box, then Draw merges those paths into one silhouette, widens it twice for the paper
 * and the dashed line, and paints the letters over both. Draw owns the paths that Letters returns
 * and disposes each after its last use.
 */
using SkiaSharp;

namespace Lumafold.Content.UiArt;

/// <summary>
/// The title "Lumafold" as paper cut-outs: each letter a sheet of coloured card with its own tilt and edge,
/// all stuck on one white paper backing with a dashed cutting line around it.
/// </summary>
static class Logo
{
    const string Title = "Lumafold";
    const float TextSize = 200, PaperMargin = 40;
    /// <summary>
    /// Degrees per letter, read by the same index as Title; Tilt and Lift each need at least as
    /// many entries as Title has characters, or Letters runs off the end.
    /// </summary>
    static readonly float[] Tilt = [-6, 4, -3, 5, -4, 3, -5, 6];
    static readonly float[] Lift = [4, -10, 6, -6, 8, -8, 4, -4];

    public static void Draw(Painter p, SKRect box)
    {
        var letters = Letters(p, box);
        var backing = new SKPath();
        // Op makes a new path before Swap disposes the old one, so no intermediate union leaks.
        foreach (var letter in letters) backing = Swap(backing, backing.Op(letter, SKPathOp.Union));
        using var paper = Grow(backing, PaperMargin * 2);
        using var cutLine = Grow(backing, PaperMargin * 1.2f);
        p.Shadow(paper, 12, 12, 90);
        p.Fill(paper, Palette.White, Palette.Paper);
        using var dashes = SKPathEffect.CreateDash([14, 10], 0);
        using var dashed = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = Palette.Grey.Face, PathEffect = dashes };
        p.Canvas.DrawPath(cutLine, dashed);
        for (var i = 0; i < letters.Length; i++)
        {
            // Six candy tones serve eight letters, so the seventh and eighth take the first two
            // again.
            var tones = Palette.Candy[i % Palette.Candy.Length];
            p.Canvas.Save();
            // The lip is the same shape 8 pixels lower, painted first so that the face leaves only
            // its lower edge showing.
            p.Canvas.Translate(0, 8);
            p.Fill(letters[i], tones.Lip);
            p.Canvas.Restore();
            p.Fill(letters[i], tones.Top, tones.Face);
            var b = letters[i].Bounds;
            p.Canvas.Save();
            p.Canvas.ClipPath(letters[i], antialias: true);
            using var shine = Painter.Rect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.38f));
            p.Fill(shine, Palette.White.WithAlpha(80), Palette.White.WithAlpha(10));
            p.Canvas.Restore();
            letters[i].Dispose();
        }
        backing.Dispose();
    }

    /// <summary>The letters laid out across the box, each tilted about its own middle, then fitted inside the paper margin.</summary>
    static SKPath[] Letters(Painter p, SKRect box)
    {
        var advances = Title.Select(c => p.Advance(c.ToString(), TextSize)).ToArray();
        var x = 0f;
        var letters = new SKPath[Title.Length];
        for (var i = 0; i < Title.Length; i++)
        {
            var letter = p.TextPath(Title[i].ToString(), TextSize);
            letter.Offset(x, Lift[i]);
            // Measured after the offset, so the letter turns about its place in the row rather
            // than about the origin.
            var b = letter.Bounds;
            letter.Transform(SKMatrix.CreateRotationDegrees(Tilt[i], b.MidX, b.MidY));
            letters[i] = letter;
            x += advances[i];
        }
        var all = letters.Select(l => l.Bounds).Aggregate(SKRect.Union);
        var room = new SKRect(box.Left + PaperMargin + 12, box.Top + PaperMargin + 4, box.Right - PaperMargin - 12, box.Bottom - PaperMargin - 24);
        var scale = MathF.Min(room.Width / all.Width, room.Height / all.Height);
        // PreConcat makes the scale act first; the translation then brings the scaled middle onto
        // the room's middle.
        var fit = SKMatrix.CreateTranslation(room.MidX - all.MidX * scale, room.MidY - all.MidY * scale).PreConcat(SKMatrix.CreateScale(scale, scale));
        foreach (var letter in letters) letter.Transform(fit);
        return letters;
    }

    static SKPath Grow(SKPath shape, float by)
    {
        using var rim = Icons.Outline(shape, by);
        return shape.Op(rim, SKPathOp.Union);
    }

    static SKPath Swap(SKPath old, SKPath next)
    {
        old.Dispose();
        return next;
    }
}
