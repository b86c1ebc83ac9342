/*
 * Checks the content library built from the game's assets: the report and difficulty of the books,
 * the geometry of the cutting paths, the painting pieces and their highlights, thumbnails, texture
 * memory, and the paper sheets painted for a page. The fixture's library reaches the tests through
 * _content. A book and page index picks the art from Books and the matching record from Levels, so
 * the two must stay in the same order. Tests that compare two builds load the second themselves.
 * Raw pixel arrays hold four bytes a pixel, red first and alpha last, with the top row first.
 */
using Lumafold.Content.Scene;
using System.Numerics;
using System.Text.RegularExpressions;
using Lumafold.Engine;

namespace Lumafold.Content.Tests;

public sealed class ShippedContentTests(BuiltContent built) : IClassFixture<BuiltContent>
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test but one fixture for them all, so a
    /// change one test makes to this library is seen by those that run after it.
    /// </summary>
    readonly ContentLibrary _content = built.Content;

    [Fact]
    public void Report_lists_six_books_of_twenty_eight_pages()
    {
        var lines = ContentReport.Lines(_content).ToList();
        // The anchors make the whole line fit, so extra text at either end fails too. The match is
        // asserted before the groups are read because a failed match gives empty groups, which
        // would be counted as one more book.
        var pattern = new Regex(@"^book (\d+) page (\d+) slices (\d+) colours (\d+) path (\d+) coins (\d+)$");
        Assert.All(lines, l => Assert.Matches(pattern, l));
        // GroupBy keeps groups in the order they first appear, so the array also pins the order of
        // the books. The counts add up to 28.
        var pages = lines.Select(l => pattern.Match(l)).GroupBy(m => m.Groups[1].Value).Select(g => g.Count()).ToArray();
        Assert.Equal([6, 4, 4, 4, 5, 5], pages);
        Assert.Equal("book 0 page 0", lines[0][..13]);
    }

    [Fact]
    public void The_challenge_rises_through_the_books()
    {
        // What makes a page harder, book by book: colours to paint, the length of the cut, how much it winds, obstacles in the way.
        string[] measures = ["slices", "path points", "turns of the path", "obstacles"];
        // The four averages stand in the same order as the names in measures, as index m below
        // reads both.
        var books = _content.Books.Select(b => new[]
        {
            b.Pages.Average(p => p.SliceNames.Length),
            b.Pages.Average(p => p.CuttingPath.Length),
            b.Pages.Average(p => Turns(p.CuttingPath)),
            b.Pages.Average(p => p.Obstacles.Length),
        }).ToArray();
        // Six books split three and three. With an odd number the middle book would fall into the
        // later half.
        var half = books.Length / 2;
        for (var m = 0; m < measures.Length; m++)
        {
            // This averages the books' own averages, so a book of four pages weighs as much as one
            // of six.
            var (earlier, later) = (books[..half].Average(b => b[m]), books[half..].Average(b => b[m]));
            Assert.True(later > earlier, $"the later books have {later:0.00} {measures[m]} a page, the earlier {earlier:0.00}");
        }
        // Obstacles, at index 3, are held to a stricter rule than the other measures: no book may
        // fall below the one before it, though it may equal it.
        for (var b = 1; b < books.Length; b++)
            Assert.True(books[b][3] >= books[b - 1][3], $"book {b} has fewer obstacles a page than the book before it");
        // Within a book, each page has as many obstacles as the one before it or more.
        Assert.All(_content.Books, b => Assert.Equal(b.Pages.Select(p => p.Obstacles.Length).Order(), b.Pages.Select(p => p.Obstacles.Length)));
    }

    /// <summary>How far the path turns in all, left and right alike, in whole turns: one for a path round a round picture.</summary>
    static double Turns(Vector3[] path)
    {
        var turning = 0.0;
        for (var i = 1; i < path.Length - 1; i++)
        {
            // These are the steps into and out of point i. Atan2 of their cross and dot products
            // is the signed angle between them, and the absolute value keeps left and right turns
            // from cancelling out.
            var (a, b) = (path[i] - path[i - 1], path[i + 1] - path[i]);
            turning += MathF.Abs(MathF.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y));
        }
        // The corner where a closed path joins itself is not counted. A square given as five
        // points has three corners measured, 3 × 90°, which comes to 0.75; on a finely spaced path
        // the missing angle is small.
        return turning / (2 * Math.PI);
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Pages), MemberType = typeof(BuiltContent))]
    public void Cutting_path_is_closed_evenly_spaced_and_keeps_off_the_picture(int book, int page)
    {
        var art = _content.Books[book].Pages[page];
        var path = art.CuttingPath.Select(p => new Vector2(p.X, p.Y)).ToArray();
        // The last point must repeat the first exactly, since the code below drops it to get a
        // polygon without a doubled corner.
        Assert.Equal(path[0], path[^1]);
        Assert.All(art.CuttingPath, p => Assert.Equal(0f, p.Z));

        // Pairing the path with itself shifted by one gives a length for each step, the closing
        // one included.
        var steps = path.Zip(path.Skip(1), Vector2.Distance).ToArray();
        Assert.All(steps, s => Assert.InRange(s, 0.8f * PageMeasures.PathSpacing, 1.1f * PageMeasures.PathSpacing));

        // Polygons.Contains takes a list of contours, so the single loop is wrapped in an array.
        var ring = new[] { path[..^1] };
        Assert.True(Polygons.SignedArea(path[..^1]) > 0f, "the scissors run anticlockwise");
        foreach (var contour in art.Outline)
            Assert.All(contour, p => Assert.True(Polygons.Contains(ring, p), $"outline point {p} lies outside the cutting path"));
        // The distance is measured from the path's points, not from the stretches between them, so
        // this check relies on the close spacing asserted above. The 0.02 is slack in page units.
        var nearest = path.Min(p => Polygons.DistanceToEdge(art.Outline, p));
        Assert.True(nearest >= PageMeasures.CutMargin - 0.02f, $"the path comes within {nearest} of the picture");
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Pages), MemberType = typeof(BuiltContent))]
    public void Every_page_finishes_painted_in_rows_and_not_half_painted(int book, int page)
        => Assert.Equal("rows10 yes rows14 yes rows20 yes half no", PaintPlay.Report(_content.Levels.levels[book].MissingImages[page].colorSetUp.sliceImage));

    [Theory]
    [MemberData(nameof(BuiltContent.Pages), MemberType = typeof(BuiltContent))]
    public void Each_piece_is_asked_to_look_painted_just_where_it_shows(int book, int page)
    {
        // Away from the edges, a piece shows where it lies and no piece drawn after it does.
        var pieces = _content.Levels.levels[book].MissingImages[page].colorSetUp.sliceImage.SelectMany(s => s.subpart.Zip(s.shown)).ToArray();
        // The order of the flattened list, slice by slice and then subpart by subpart, is taken as
        // the drawing order, so a piece can be hidden just by those at higher indices. Each piece
        // is sampled on a ten by ten grid over its bounds.
        for (var k = 0; k < pieces.Length; k++)
        {
            var (piece, shown) = pieces[k];
            var (min, size) = (piece.min, piece.size);
            for (var v = 0.05f; v < 1f; v += 0.1f)
                for (var u = 0.05f; u < 1f; u += 0.1f)
                {
                    // v runs down from the top of the bounds while page Y runs up, hence 1 - v: v
                    // = 0.05 lies at 95% of the height.
                    var at = new Vector2(min.X + u * size.X, min.Y + (1f - v) * size.Y);
                    // Skipping k pieces leaves this piece's own shape at index 0 and those drawn
                    // over it after that.
                    var shapes = pieces.Skip(k).Select(p => p.First.physicsShape).ToArray();
                    // A sample within 0.05 units of an edge, its own or that of a later piece, is
                    // passed over, because there a mask made of pixels and an exact polygon may
                    // rightly disagree.
                    if (shapes.Any(s => Polygons.DistanceToEdge(s, at) < 0.05f)) continue;
                    var shows = Polygons.Contains(shapes[0], at) && !shapes.Skip(1).Any(s => Polygons.Contains(s, at));
                    Assert.True(shows == shown.At(u, v), $"{piece.name} at {at}: shows {shows}, asked {shown.At(u, v)}");
                }
        }
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Pages), MemberType = typeof(BuiltContent))]
    public void Each_piece_highlight_rings_its_piece_rather_than_covering_it(int book, int page)
    {
        // A tint over a whole piece only reads as another paint; a rim reads as "this one" whatever the paint.
        var pieces = _content.Levels.levels[book].MissingImages[page].colorSetUp.sliceImage.SelectMany(s => s.subpart).ToArray();
        // Highlights are matched to pieces by index, so they must come in the order of the
        // flattened subparts.
        var highlights = _content.Books[book].Pages[page].Highlights;
        Assert.Equal(pieces.Length, highlights.Length);
        var (rims, areas) = (0f, 0f);
        for (var i = 0; i < pieces.Length; i++)
        {
            // Opacity is counted in pixels of the sprite's own texture. A highlight pixel covers
            // four piece pixels, so a rim of 100 is weighed as 400 below.
            var rim = Opacity(highlights[i]);
            Assert.True(rim > 0f, $"{highlights[i].name} shows nothing");
            (rims, areas) = (rims + rim * 4f, areas + Opacity(pieces[i]));            // the highlights have half the pixels each way
        }
        // The limit holds for the page's totals, so one small piece may be covered by more than
        // half if the larger ones make up for it.
        Assert.True(rims < 0.5f * areas, $"the highlights cover {rims / areas:P0} of the pieces");
    }

    static float Opacity(Sprite sprite)
    {
        // Adding up alpha lets a half transparent pixel count as half. Staying inside the sprite's
        // rect keeps out its neighbours on a shared atlas.
        var sum = 0f;
        for (var y = (int)sprite.rect.y; y < (int)(sprite.rect.y + sprite.rect.height); y++)
            for (var x = (int)sprite.rect.x; x < (int)(sprite.rect.x + sprite.rect.width); x++)
                sum += sprite.texture.GetPixel(x, y).a;
        return sum;
    }

    [Fact]
    public void Every_sprite_is_drawn_at_one_hundred_pixels_per_unit()
    {
        var sprites = _content.Levels.levels.SelectMany(b => b.MissingImages).SelectMany(p => new[]
        {
            p.cutingSetUp.ColorImage, p.cutingSetUp.BlankImage, p.cutingSetUp.DotetBorder, p.cutingSetUp.FullDotet,
        }.Concat(p.colorSetUp.sliceImage.SelectMany(s => s.subpart)))
            .Concat(_content.Books.SelectMany(b => b.Pages).Select(p => p.Paper.Paint().Sheet))
            .Concat(_content.SceneTables.SelectMany(t => new[] { t.GameplayBackground, t.CompleteBackground }));
        Assert.All(sprites, s => Assert.Equal(100f, s.pixelsPerUnit));
        // The 2 is a number of decimal places, so the sheet's width need match the paper size just
        // to about a hundredth of a unit.
        Assert.All(_content.Books.SelectMany(b => b.Pages), p => Assert.Equal(PageMeasures.PaperSize, p.Paper.Paint().Sheet.size.X, 2));
    }

    [Fact]
    public void The_strips_thumbnails_are_the_pages_pictures_at_a_quarter_of_the_pixels_each_way()
    {
        foreach (var cut in _content.Levels.levels.SelectMany(b => b.MissingImages).Select(p => p.cutingSetUp))
            foreach (var (picture, thumb) in new[] { (cut.ColorImage, cut.ColorThumb), (cut.BlankImage, cut.BlankThumb) })
            {
                var (full, small) = (picture.texture, thumb.texture);
                Assert.Equal((full.width / 4, full.height / 4), (small.width, small.height));
                // With a quarter of the pixels but the same size and pivot in page units, a
                // thumbnail can take its picture's place without moving or scaling.
                Assert.Equal(picture.size.X, thumb.size.X, 0.01f);
                Assert.Equal(picture.pivot, thumb.pivot);
                // Where the picture is one colour over the eight by eight pixels round a thumbnail pixel, that pixel has it.
                var checkedPixels = 0;
                // Leaving out the outermost pixels keeps the window read below inside the picture:
                // at x = 1 it spans columns 2 to 9.
                for (var y = 1; y < small.height - 1; y++)
                    for (var x = 1; x < small.width - 1; x++)
                    {
                        // This is the first pixel of the four by four block behind the thumbnail
                        // pixel. The offsets -2 to 5 add two pixels on either side, to allow for a
                        // resampling filter that reaches past the block.
                        var (fx, fy) = (x * full.width / small.width, y * full.height / small.height);
                        var colour = full.GetPixel(fx, fy);
                        var even = true;
                        for (var dy = -2; dy < 6 && even; dy++)
                            for (var dx = -2; dx < 6 && even; dx++) even = full.GetPixel(fx + dx, fy + dy) == colour;
                        if (!even) continue;
                        checkedPixels++;
                        var shown = small.GetPixel(x, y);
                        // The limit is on the four channel differences added together, not on each
                        // alone.
                        Assert.True(MathF.Abs(shown.r - colour.r) + MathF.Abs(shown.g - colour.g) + MathF.Abs(shown.b - colour.b) + MathF.Abs(shown.a - colour.a) < 0.1f,
                            $"{small.name} at {x}, {y} is {shown}, its picture {colour}");
                    }
                // Without this count the test would pass on a picture with no even areas, having
                // compared nothing.
                Assert.True(checkedPixels > small.width * small.height / 4, $"{small.name}: only {checkedPixels} pixels lie in even colour");
            }
    }

    [Fact]
    public void Soft_edges_of_the_cut_out_stay_light_because_pixels_are_stored_unpremultiplied()
    {
        // The cut-out's rim is a light paper edge; premultiplied pixels would darken wherever they fade out.
        foreach (var entry in _content.Levels.levels.SelectMany(b => b.MissingImages))
        {
            var texture = entry.cutingSetUp.DotetBorder.texture;
            var faded = Enumerable.Range(0, texture.width * texture.height)
                .Select(i => texture.GetPixel(i % texture.width, i / texture.width))
                .Where(c => c.a is > 0.2f and < 0.8f).ToList();
            // Assert.All passes on an empty list, so the faded pixels must be shown to exist
            // first.
            Assert.NotEmpty(faded);
            // A white pixel at alpha 0.5 would read 0.5 if premultiplied and fail here; stored
            // unpremultiplied it stays at 1.
            Assert.All(faded, c => Assert.True(c.r > 0.7f, $"{texture.name} has a faded pixel {c}"));
        }
    }

    /// <summary>
    /// The budget is shared by all 28 pages, 293,601,280 bytes in all, so a heavy page can be
    /// offset by lighter ones. The lower bound of 1 catches a total that counts nothing.
    /// </summary>
    [Fact]
    public void All_textures_together_stay_under_10_megabytes_a_page()
        => Assert.InRange(_content.TextureBytes, 1, _content.Books.Sum(b => b.Pages.Count) * 10L * 1024 * 1024);

    [Fact]
    public void Building_again_gives_the_same_pixels()
    {
        var again = ContentLibrary.Load(BuiltContent.Assets);
        // The counts are compared first because the loop indexes both lists. Textures are then
        // paired by position, so a build must repeat their order as well as their pixels.
        Assert.Equal(_content.Textures.Count, again.Textures.Count);
        for (var i = 0; i < _content.Textures.Count; i++)
            Assert.True(_content.Textures[i].pixels.AsSpan().SequenceEqual(again.Textures[i].pixels), $"{_content.Textures[i].name} differs");
        Assert.Equal(ContentReport.Lines(_content), ContentReport.Lines(again));
    }

    [Fact]
    public void Built_for_no_window_the_same_content_keeps_only_the_pixels_the_paper_and_the_gallery_pictures_are_made_of()
    {
        var headless = ContentLibrary.Load(BuiltContent.Assets, drawn: false);
        Assert.Equal(_content.Textures.Select(t => t.name), headless.Textures.Select(t => t.name));
        // These are the textures whose pixels must survive without a window: the atlases of the
        // pieces, the full dotted picture and the coloured picture.
        var read = headless.Levels.levels.SelectMany(b => b.MissingImages)
            .SelectMany(p => p.colorSetUp.sliceImage.SelectMany(s => s.subpart).Select(s => s.texture).Append(p.cutingSetUp.FullDotet.texture).Append(p.cutingSetUp.ColorImage.texture)).ToHashSet();
        // The equality works both ways: a needed texture that lost its pixels fails, and so does
        // an unneeded one that kept them and wastes memory.
        Assert.All(headless.Textures, t => Assert.True(t.hasPixels == read.Contains(t), $"{t.name} {(t.hasPixels ? "kept" : "let go of")} its pixels"));
        Assert.Equal(ContentReport.Lines(_content), ContentReport.Lines(headless));
    }

    [Fact]
    public void Each_setting_up_of_a_page_paints_a_sheet_and_leftover_of_its_own_with_the_same_pixels_painted_ahead_or_not()
    {
        var art = _content.Books[0].Pages[0];
        // Painted before any PaintAhead call in this test, this paper is the yardstick for the two
        // that follow.
        var first = art.Paper.Paint();
        art.Paper.PaintAhead();
        art.Paper.PaintAhead();
        // The one painted ahead, then one painted at once again: the paper painted ahead is handed out only once.
        foreach (var later in new[] { art.Paper.Paint(), art.Paper.Paint() })
        {
            Assert.NotSame(first.Sheet.texture, later.Sheet.texture);
            Assert.True(first.Sheet.texture.pixels.AsSpan().SequenceEqual(later.Sheet.texture.pixels));
            Assert.True(first.Leftover.texture.pixels.AsSpan().SequenceEqual(later.Leftover.texture.pixels));
        }
    }

    [Fact]
    public void The_sheet_prints_the_coloured_picture_faintly_pixel_for_pixel_where_it_lies_on_the_page()
    {
        var colour = _content.Levels.levels[0].MissingImages[0].cutingSetUp.ColorImage;
        var sheet = _content.Books[0].Pages[0].Paper.Paint().Sheet.texture.pixels;
        var (at, box) = (PixelBox.Of(colour), PixelBox.Square(PageMeasures.PaperSize));
        // The unprinted paper is read from the stock so that the expected blend can start from the
        // real grain rather than an assumed flat colour.
        using var stock = new PaperStock();
        var paper = new byte[sheet.Length];
        var info = new SkiaSharp.SKImageInfo(box.Width, box.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        // ReadPixels writes through a raw pointer, so the array is pinned to keep the garbage
        // collector from moving it. The finally block releases it even when the assertion throws.
        var pinned = System.Runtime.InteropServices.GCHandle.Alloc(paper, System.Runtime.InteropServices.GCHandleType.Pinned);
        try { Assert.True(stock.Image.ReadPixels(info, pinned.AddrOfPinnedObject(), info.RowBytes)); }
        finally { pinned.Free(); }
        var print = colour.texture.PixelsToRead()();
        // Boxes measure up from Bottom while rows count down, so dy is the gap between the two top
        // edges. If the page's top is at 500 and the picture's at 200, the picture starts 300 rows
        // down.
        var (dx, dy) = (at.Left - box.Left, box.Bottom + box.Height - (at.Bottom + at.Height));
        var printed = 0;
        for (var y = 0; y < at.Height; y++)
            for (var x = 0; x < at.Width; x++)
            {
                var from = (y * at.Width + x) * 4;
                // The expected value below holds for fully opaque pixels; a translucent one would
                // print more weakly.
                if (print[from + 3] != 255) continue;
                var to = ((y + dy) * box.Width + x + dx) * 4;
                // The sheet lies 80/255 of the way from paper to print, give or take 2 for
                // rounding. Paper 250 under print 40 gives 250 - 65 = 185, so 183 to 187 passes.
                for (var c = 0; c < 3; c++)
                    Assert.InRange(sheet[to + c], paper[to + c] + (print[from + c] - paper[to + c]) * 80 / 255 - 2, paper[to + c] + (print[from + c] - paper[to + c]) * 80 / 255 + 2);
                printed++;
            }
        Assert.True(printed > at.Width * at.Height / 4, $"only {printed} opaque pixels in the picture");
    }

    [Fact]
    public void The_leftover_is_the_sheet_less_the_cut_out_and_the_slit_round_the_cutting_line()
    {
        var art = _content.Books[0].Pages[0];
        var paper = art.Paper.Paint();
        var (sheet, leftover) = (paper.Sheet.texture.pixels, paper.Leftover.texture.pixels);
        var box = PixelBox.Square(PageMeasures.PaperSize);
        var line = new List<Vector2[]> { art.CuttingPath[..^1].Select(p => new Vector2(p.X, p.Y)).ToArray() };
        // The slit reaches 0.065 units to either side of the line. The pixel is the slack at its
        // edge, where smoothing leaves alpha in between and neither branch below checks it.
        var (slit, pixel) = (0.065f, 1f / PageMeasures.PixelsPerUnit);
        var (cleared, kept) = (0, 0);
        // Looking at every third pixel both ways tests about a ninth of the sheet, which keeps the
        // polygon queries affordable.
        for (var y = 0; y < box.Height; y += 3)
            for (var x = 0; x < box.Width; x += 3)
            {
                // The middle of the pixel, in page units.
                var p = new Vector2(box.Left + x + 0.5f, box.Bottom + box.Height - y - 0.5f) * pixel;
                var (inside, distance) = (Polygons.Contains(line, p), Polygons.DistanceToEdge(line, p));
                var alpha = leftover[(y * box.Width + x) * 4 + 3];
                if (inside || distance < slit - pixel) { Assert.Equal(0, alpha); cleared++; }
                else if (distance > slit + pixel) { Assert.Equal(sheet[(y * box.Width + x) * 4 + 3], alpha); kept++; }
            }
        // Both counts must be large, or a misplaced box could pass with one side hardly sampled.
        Assert.True(cleared > 1000 && kept > 1000, $"{cleared} pixels looked at in the hole, {kept} beyond it");
    }

    [Fact]
    public void The_leftovers_back_is_plain_white_with_the_same_hole_as_its_front()
    {
        var paper = _content.Books[0].Pages[0].Paper.Paint();
        var (front, back) = (paper.Leftover.texture.pixels, paper.LeftoverBack.texture.pixels);
        Assert.Equal(front.Length, back.Length);
        for (var i = 0; i < back.Length; i += 4)
        {
            // White through the hole too: filtering the hole's edge must not blend in a dark rim.
            Assert.True(back[i] == 255 && back[i + 1] == 255 && back[i + 2] == 255, $"pixel {i / 4} of the back is not white");
            Assert.True(back[i + 3] == front[i + 3], $"pixel {i / 4}: the back's alpha {back[i + 3]} is not the front's {front[i + 3]}");
        }
        // Matching alphas would also fit a front and back that are both uncut, so at least one
        // fully clear pixel is required.
        Assert.Contains(back.Where((_, i) => i % 4 == 3), a => a == 0);
    }

    [Fact]
    public void Catalogue_records_are_filled_for_every_page_and_book()
    {
        var levels = _content.Levels.levels;
        Assert.All(levels, b => Assert.NotNull(b.BlankCoverPage.mainTexture));
        Assert.NotNull(_content.Defaults.mainTexture);
        // The default material must not be any book's own cover.
        Assert.DoesNotContain(_content.Defaults, levels.Select(b => b.BlankCoverPage));
        // There must be a scene table for each page position in the longest book.
        Assert.True(_content.SceneTables.Count >= levels.Max(b => b.MissingImages.Count));
        Assert.All(levels.SelectMany(b => b.MissingImages), p =>
        {
            Assert.InRange(p.colorSetUp.Colors.Length, 2, PageMeasures.PaletteSize);
            // Colours and slices are parallel arrays, one slice to each colour.
            Assert.Equal(p.colorSetUp.Colors.Length, p.colorSetUp.sliceImage.Length);
            Assert.All(p.colorSetUp.sliceImage, s => Assert.NotEmpty(s.subpart));
            Assert.True(p.Coins > 0 && p.DragScale > 0f);
            // One atlas per page keeps texture memory low.
            Assert.Single(p.colorSetUp.sliceImage.SelectMany(s => s.subpart).Select(s => s.texture).Distinct());
        });
    }

    [Fact]
    public void Content_sheet_is_a_png_showing_every_page()
    {
        // A name of its own, so that two runs of the tests side by side never write the same file.
        var file = Path.Combine(Path.GetTempPath(), $"lumafold-content-sheet-{Guid.NewGuid():N}.png");
        // The decoded image is disposed when the try block ends, before the file is deleted, and
        // the file goes even if an assertion fails.
        try
        {
            ContentSheet.Write(_content, file);
            using var image = SkiaSharp.SKBitmap.Decode(file);
            Assert.NotNull(image);
            // This asks for more than 7,000 pixels, or 250 for each of the 28 pages.
            Assert.True(image.Height > 28 * 250, $"the sheet is {image.Height} pixels tall");
        }
        finally { File.Delete(file); }
    }

    static Color PixelAt(Sprite sprite, Vector2 page)
    {
        var x = (int)(sprite.rect.x + sprite.pivot.X * sprite.rect.width + page.X * sprite.pixelsPerUnit);
        var y = (int)(sprite.rect.y + sprite.rect.height - (sprite.pivot.Y * sprite.rect.height + page.Y * sprite.pixelsPerUnit));
        return sprite.texture.GetPixel(x, y);
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.04f && MathF.Abs(a.g - b.g) < 0.04f && MathF.Abs(a.b - b.b) < 0.04f;
}
