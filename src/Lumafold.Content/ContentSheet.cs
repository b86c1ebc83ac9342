/*
 * Lays the built content out on one tall bitmap and saves it as a PNG. Write reckons the height
 * first, because the bitmap has to be made at its full size, then draws three bands from the top
 * down: a row per page, the covers and the scene tables. Page, Covers and Tables get their top
 * edge from Write and share the measures at the head of the class, so layout and reckoned height
 * must change together. Pictures are read on the CPU, so the library has to be loaded with drawn
 * true, which keeps their pixels.
 */
using System.Globalization;
using System.Numerics;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// One picture of all the content, for looking at it: per page its four pictures, its sub-picture atlas, the
/// paper sheet with the cutting path, obstacles and keys, and its palette; then the covers and
/// the scene tables.
/// </summary>
public static class ContentSheet
{
    const float Cell = 200f;
    const float PaperCell = 260f;
    const float Gap = 12f;
    const float Header = 24f;
    /// <summary>
    /// The paper is the tallest cell, so it sets the row: 24 + 260 + 12 = 296.
    /// </summary>
    const float RowHeight = Header + PaperCell + Gap;
    /// <summary>
    /// A gap at the left, then five picture cells, the paper and 48 for the palette, each followed
    /// by a gap: 12 + 1060 + 272 + 60 = 1404.
    /// </summary>
    const float Width = Gap + 5f * (Cell + Gap) + PaperCell + Gap + 48f + Gap;
    const float CoverScale = 0.4f;

    /// <summary>As many covers a row as the sheet is wide.</summary>
    static readonly int CoversARow = (int)((Width - Gap) / (CoverPainter.Width * CoverScale + Gap));

    static readonly SKColor Ground = new(0xEE, 0xEB, 0xE6);
    static readonly SKColor Text = new(0x2A, 0x22, 0x2E);

    public static void Write(ContentLibrary content, string file)
    {
        var pageCount = content.Books.Sum(b => b.Pages.Count);
        var coverRows = (content.Levels.levels.Count + 1 + CoversARow - 1) / CoversARow;
        // Reckoned from CoverPainter's size while Covers draws at each texture's own, so the two
        // have to agree for the rows to fit.
        var coverRow = Header + coverRows * (CoverPainter.Height * CoverScale + Gap);
        // The 170 below the label has to hold the deepest thing Tables draws, the colour samples,
        // which end at 90 + 20 = 110.
        var tableRow = Header + 170f + Gap;
        var height = Gap + pageCount * RowHeight + coverRow + tableRow;
        using var typeface = ContentLibrary.LoadFont();
        using var font = new SKFont(typeface, 15f);
        using var bitmap = Raster.NewBitmap((int)Width, (int)height);
        // The canvas is disposed before the bitmap is encoded, so all drawing is finished by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(Ground);
            // Runs on from book to book, and after the last page stands where the covers begin.
            var y = Gap;
            for (var b = 0; b < content.Books.Count; b++)
                for (var p = 0; p < content.Books[b].Pages.Count; p++, y += RowHeight)
                    Page(canvas, font, content, b, p, y);
            Covers(canvas, font, content, y);
            Tables(canvas, font, content, y + coverRow);
        }
        // Encoded first and written after: a write that fails inside the encoder could not be caught.
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        png.SaveTo(stream);
    }

    static void Page(SKCanvas canvas, SKFont font, ContentLibrary content, int b, int p, float top)
    {
        var page = content.Levels.levels[b].MissingImages[p];
        var art = content.Books[b].Pages[p];
        Label(canvas, font, string.Create(CultureInfo.InvariantCulture,
            $"book {b} '{content.Books[b].Title}' page {p}: {art.Picture}   slices {art.SliceNames.Length}   path {art.CuttingPath.Length}   obstacles {art.Obstacles.Length}   keys {art.Keys.Length}   coins {page.Coins}"), Gap, top + 16f);
        var y = top + Header;
        var cut = page.cutingSetUp;
        // The page needs at least one slice with a sub-picture; the first one is taken only to
        // reach the texture it lies in.
        Sprite[] pictures = [cut.ColorImage, cut.BlankImage, cut.DotetBorder, cut.FullDotet, page.colorSetUp.sliceImage[0].subpart[0]];
        for (var i = 0; i < pictures.Length; i++)
        {
            var cell = SKRect.Create(Gap + i * (Cell + Gap), y, Cell, Cell);
            Checkers(canvas, cell);
            // The last cell shows the whole atlas of sub-pictures.
            var rect = i < 4 ? pictures[i].rect : new PixelRect(0, 0, pictures[i].texture.width, pictures[i].texture.height);
            DrawTexture(canvas, pictures[i].texture, rect, cell);
        }
        var paper = SKRect.Create(Gap + 5f * (Cell + Gap), y, PaperCell, PaperCell);
        // The sheet goes down first, so that the path and hazards lie on top of it.
        var sheet = art.Paper.Paint().Sheet;
        DrawTexture(canvas, sheet.texture, sheet.rect, paper);
        Overlay(canvas, font, art, paper);
        for (var i = 0; i < page.colorSetUp.Colors.Length; i++)
        {
            using var swatch = Raster.Fill(Raster.ToSk(page.colorSetUp.Colors[i]));
            // Samples are 36 high at steps of 42, so six of them end at 246, within the paper's
            // 260.
            canvas.DrawRoundRect(SKRect.Create(paper.Right + Gap, y + i * 42f, 40f, 36f), 6f, 6f, swatch);
        }
    }

    // Page units onto the paper's cell: the sheet is PaperSize wide and centred on the page origin.
    static void Overlay(SKCanvas canvas, SKFont font, PageArt art, SKRect cell)
    {
        var scale = cell.Width / PageMeasures.PaperSize;
        // Y is subtracted because page Y points up while canvas rows count downwards: a point at
        // the page origin lands in the middle of the cell, one with positive Y above it.
        SKPoint At(Vector3 p) => new(cell.MidX + p.X * scale, cell.MidY - p.Y * scale);

        using var path = new SKPathBuilder();
        // Left open: the last point is not joined back to the first.
        path.AddPoly(art.CuttingPath.Select(At).ToArray(), false);
        using var line = Raster.Stroke(new SKColor(0xE0, 0x45, 0x5A), 1.6f);
        using (var drawn = path.Detach()) canvas.DrawPath(drawn, line);
        using var start = Raster.Fill(new SKColor(0x2E, 0xA0, 0x4E));
        // A green dot marks where the cut begins, so the path must have at least one point.
        canvas.DrawCircle(At(art.CuttingPath[0]), 5f, start);

        using var small = new SKFont(font.Typeface, 10f);
        Hazards(canvas, small, art.Obstacles, new SKColor(0xD6, 0x2F, 0x2F), scale, At);
        // Drawn after the obstacles, so a key that overlaps one stays visible.
        Hazards(canvas, small, art.Keys, new SKColor(0xE8, 0xB4, 0x1C), scale, At);
    }

    /// <summary>
    /// Draws each placement as a dot at its resting position, with a dashed trail for motions that
    /// travel and the motion's name above. Sizes given in page units are multiplied by scale;
    /// stroke widths are in pixels.
    /// </summary>
    static void Hazards(SKCanvas canvas, SKFont font, Placement[] placements, SKColor colour, float scale, Func<Vector3, SKPoint> at)
    {
        using var fill = Raster.Fill(colour);
        using var rim = Raster.Stroke(SKColors.White, 1.5f);
        using var trail = Raster.Stroke(colour, 1.5f);
        trail.PathEffect = SKPathEffect.CreateDash([4f, 3f], 0f);
        using var ink = Raster.Fill(Text);
        foreach (var h in placements)
        {
            var centre = at(h.Position);
            if (h.Motion is PathMotion move)
            {
                using var builder = new SKPathBuilder();
                // Waypoints are offsets from the placement, not page positions: with the placement
                // at X 2, a waypoint of X 1 is drawn at X 3. The trail starts at the placement
                // itself.
                builder.AddPoly([centre, .. move.Waypoints.Select(w => at(h.Position + w))], false);
                using var drawn = builder.Detach();
                canvas.DrawPath(drawn, trail);
            }
            if (h.Motion is OrbitMotion orbit) canvas.DrawCircle(centre, orbit.Radius * scale, trail);
            canvas.DrawCircle(centre, 0.15f * scale, fill);
            canvas.DrawCircle(centre, 0.15f * scale, rim);
            // A motion kind without a case here is still drawn, labelled with a question mark; a
            // placement that stays still gets no word.
            var name = h.Motion switch
            {
                null => "",
                PathMotion => "path",
                SpinMotion => "spin",
                OrbitMotion => "orbit",
                PulseMotion => "pulse",
                PopInMotion => "pop",
                RollMotion => "roll",
                _ => "?",
            };
            canvas.DrawText(name, centre.X, centre.Y - 0.2f * scale, SKTextAlign.Center, font, ink);
        }
    }

    static void Covers(SKCanvas canvas, SKFont font, ContentLibrary content, float top)
    {
        Label(canvas, font, "covers, and the stand-in after the last book", Gap, top + 16f);
        var covers = content.Levels.levels.Select(b => b.BlankCoverPage).Append(content.Defaults).ToArray();
        for (var i = 0; i < covers.Length; i++)
        {
            var texture = covers[i].mainTexture!;
            var (w, h) = (texture.width * CoverScale, texture.height * CoverScale);
            // Remainder gives the column and quotient the row: at five a row, cover 7 goes to
            // column 2 of row 1, both counted from zero.
            DrawTexture(canvas, texture, new PixelRect(0, 0, texture.width, texture.height),
                SKRect.Create(Gap + i % CoversARow * (w + Gap), top + Header + i / CoversARow * (h + Gap), w, h));
        }
    }

    static void Tables(SKCanvas canvas, SKFont font, ContentLibrary content, float top)
    {
        Label(canvas, font, "scene tables by page number: table surface, gameplay and complete backgrounds, line and caption colours", Gap, top + 16f);
        var x = Gap;
        foreach (var table in content.SceneTables)
        {
            var y = top + Header;
            var surface = table.TableMaterial.mainTexture!;
            DrawTexture(canvas, surface, new PixelRect(0, 0, surface.width, surface.height), SKRect.Create(x, y, 84f, 84f));
            DrawTexture(canvas, table.GameplayBackground.texture, table.GameplayBackground.rect, SKRect.Create(x + 90f, y, 54f, 96f));
            DrawTexture(canvas, table.CompleteBackground.texture, table.CompleteBackground.rect, SKRect.Create(x + 150f, y, 54f, 96f));
            using var lineColour = Raster.Fill(Raster.ToSk(table.LineColour));
            using var textColour = Raster.Fill(Raster.ToSk(table.TextColour));
            canvas.DrawRect(SKRect.Create(x, y + 90f, 40f, 20f), lineColour);
            canvas.DrawRect(SKRect.Create(x + 44f, y + 90f, 40f, 20f), textColour);
            // The pictures of one table end at 150 + 54 = 204, which leaves 10 before the next.
            x += 214f;
        }
    }

    /// <summary>
    /// Draws the given part of a texture as large as fits in the cell, centred and with its
    /// proportions kept.
    /// </summary>
    static void DrawTexture(SKCanvas canvas, Texture2D texture, PixelRect rect, SKRect cell)
    {
        using var image = Raster.ImageOf(texture);
        // The tighter side decides: a 100 by 200 picture in a 200 by 200 cell gets min(2, 1) = 1
        // and leaves 50 free on either side.
        var scale = MathF.Min(cell.Width / rect.width, cell.Height / rect.height);
        var (w, h) = (rect.width * scale, rect.height * scale);
        var dest = SKRect.Create(cell.MidX - w / 2f, cell.MidY - h / 2f, w, h);
        canvas.DrawImage(image, SKRect.Create(rect.x, rect.y, rect.width, rect.height), dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
    }

    /// <summary>
    /// A chequered ground that lets the clear parts of a picture be told from white ones.
    /// </summary>
    static void Checkers(SKCanvas canvas, SKRect cell)
    {
        using var light = Raster.Fill(new SKColor(0xFF, 0xFF, 0xFF));
        using var dark = Raster.Fill(new SKColor(0xDD, 0xDA, 0xD5));
        canvas.DrawRect(cell, light);
        // Whole-number division shifts every other row by one square: row 0 starts at 0, row 10 at
        // 10, row 20 at 0 again. The Min calls below trim squares at the right and bottom edges to
        // the cell.
        for (var y = 0; y < cell.Height; y += 10)
            for (var x = (y / 10) % 2 * 10; x < cell.Width; x += 20)
                canvas.DrawRect(SKRect.Create(cell.Left + x, cell.Top + y, MathF.Min(10, cell.Width - x), MathF.Min(10, cell.Height - y)), dark);
    }

    /// <summary>
    /// Here y is the text's baseline, not its top, which is why callers pass their top edge plus
    /// 16.
    /// </summary>
    static void Label(SKCanvas canvas, SKFont font, string text, float x, float y)
    {
        using var ink = Raster.Fill(Text);
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, ink);
    }
}
