using System.Globalization;
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Content.Scene;
using Lumafold.Game;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// The rules content must keep for the game to play it. Each check stops the load with a message that names
/// the file and the entry, so that a broken book never reaches play.
/// </summary>
static class ContentChecks
{
    /// <summary>A cutting path closer than this to the drawing touches it.</summary>
    public const float TouchDistance = 0.02f;

    /// <summary>The shortest gap, in seconds, that an obstacle leaves the scissors in each cycle of its motion.</summary>
    public const float FairWindow = 1f;

    // How far each number of the catalogue may go: every page is built at start, so counts cost memory and time,
    // and the numbers beyond these make pages that cannot be played.
    public const int BooksAtMost = 24;

    /// <summary>A book has at most this many pages: the page strip and the table beside the book have room for no more.</summary>
    public const int PagesAtMost = Scene.GameplayHud.MaxPages;

    public const int HazardsAtMost = 12;
    public const int WaypointsAtMost = 8;
    public const int CoinsAtMost = 1000;

    /// <summary>A held piece larger than this hides the book it is dragged over (at 1 it covers most of it).</summary>
    public const float DragScaleAtMost = 0.5f;

    /// <summary>Durations and times of the motions, in seconds; each cycle of a motion is played through at start.</summary>
    public const float SecondsAtLeast = 0.1f;
    public const float SecondsAtMost = 30f;

    /// <summary>How far a waypoint may lie from where its hazard starts, along or outwards, in page units: the paper's width.</summary>
    public const float WaypointReach = PageMeasures.PaperSize;

    /// <summary>Degrees of one spin or pulse step about each axis.</summary>
    public const float TurnAtMost = 720f;

    public const float MotionScaleAtMost = 3f;

    /// <summary>Degrees a rolling hazard turns per frame.</summary>
    public const float RollAtMost = 30f;

    /// <summary>An orbit narrower than this, in page units, is a pin turning on the spot.</summary>
    public const float OrbitAtLeast = 0.05f;

    public static void Books(CatalogueDefinition catalogue)
    {
        if (catalogue.Books.Count == 0) throw new ContentException($"{catalogue.File}: there are no books");
        if (catalogue.Books.Count > BooksAtMost) throw new ContentException($"{catalogue.File}: there are {catalogue.Books.Count} books; the game takes at most {BooksAtMost}");
        if (catalogue.SceneTables.Count > PagesAtMost)
            throw new ContentException($"{catalogue.File}: there are {catalogue.SceneTables.Count} scene tables; one per page number of a book is used, so at most {PagesAtMost}");
        foreach (var book in catalogue.Books) Book(book, catalogue.SceneTables.Count);
    }

    /// <summary>A book's pages fit the game: at least one, and no more than the page strip and the scene tables have room for.</summary>
    public static void Book(BookDefinition book, int sceneTables)
    {
        if (book.Pages.Count == 0) throw new ContentException($"{book.Entry} has no pages");
        if (book.Pages.Count > PagesAtMost) throw new ContentException($"{book.Entry} has {book.Pages.Count} pages; a book has at most {PagesAtMost}, as many as the page strip shows");
        if (book.Pages.Count > sceneTables)
            throw new ContentException($"{book.Entry} has {book.Pages.Count} pages, but there are {sceneTables} scene tables; each page number needs one");
    }

    /// <summary>What a player must read keeps this much contrast with every part of what lies behind it.</summary>
    public const float ContrastAtLeast = 4.5f;

    /// <summary>
    /// Every text colour the catalogue gives against the grounds it is drawn on: the finished page's caption on its
    /// background, the top bar's ink on the play banner, and each cover's title on its cover; each ground is a
    /// gradient with a faint white pattern, so both of its ends count, with and without the pattern.
    /// </summary>
    public static void TextContrast(CatalogueDefinition catalogue)
    {
        for (var i = 0; i < catalogue.SceneTables.Count; i++)
        {
            var table = catalogue.SceneTables[i];
            Readable($"{catalogue.File}: scene table {i}: the finished page's caption", table.Text, Grounds(table.CompleteTop, table.CompleteBottom, SceneTablePainter.RayWhite));
            Readable($"{catalogue.File}: scene table {i}: the top bar's ink", Scene.Ui.Ink, Grounds(table.GameplayTop, table.GameplayBottom, SceneTablePainter.DotWhite));
        }
        foreach (var book in catalogue.Books) CoverTitle(book.Entry, book.Theme);
        CoverTitle($"{catalogue.File}: defaults '{catalogue.Defaults.Title}'", catalogue.Defaults.Theme);
    }

    public static void CoverTitle(string entry, CoverTheme theme)
        => Readable($"{entry}: the cover's title", theme.Title, Grounds(Color.Lerp(theme.Cover, Color.white, CoverPainter.TopLift), theme.Cover, CoverPainter.DotWhite));

    static Color[] Grounds(Color top, Color bottom, float patternWhite)
        => [top, bottom, Color.Lerp(top, Color.white, patternWhite), Color.Lerp(bottom, Color.white, patternWhite)];

    static void Readable(string what, Color text, Color[] grounds)
    {
        foreach (var ground in grounds)
        {
            var ratio = Contrast(text, ground);
            if (ratio < ContrastAtLeast)
                throw new ContentException(string.Create(CultureInfo.InvariantCulture, $"{what} {Hex(text)} on {Hex(ground)} has a contrast of only {ratio:0.0}:1; text needs {ContrastAtLeast}:1"));
        }
    }

    /// <summary>The ratio of the lighter colour's relative luminance to the darker's, each plus 0.05.</summary>
    internal static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    static string Hex(Color c) => $"#{c.R8:x2}{c.G8:x2}{c.B8:x2}";

    public static void Palette(SvgPicture picture)
    {
        if (picture.Slices.Length > PageMeasures.PaletteSize)
            throw new ContentException($"{picture.File}: {picture.Slices.Length} colour slices, but the palette has only {PageMeasures.PaletteSize} pots");
    }

    /// <summary>A detail outside the drawing would be cut off by the scissors.</summary>
    public static void Details(SvgPicture picture)
    {
        foreach (var detail in picture.Details)
        {
            using var measure = new SKPathMeasure(detail.Path, false);
            do
            {
                for (var d = 0f; d <= measure.Length; d += 0.05f)
                {
                    if (!measure.GetPosition(d, out var sk)) continue;
                    var p = new Vector2(sk.X, sk.Y);
                    if (!Polygons.Contains(picture.Shape, p) && Polygons.DistanceToEdge(picture.Shape, p) > detail.Width / 2f + 0.01f)
                        throw new ContentException($"{picture.File}: a detail line leaves the drawing at {At(p)}; the cut would go through it");
                }
            } while (measure.NextContour());
        }
    }

    /// <summary>A slice shows a place at least this wide (page units), a dozen pixels on screen, or it barely shows.</summary>
    public const float ShowsAtLeast = 0.2f;

    /// <summary>Every slice shows a place the brush can see to paint: a pot for a colour that shows nowhere would be a riddle.</summary>
    public static void SlicesShow(SvgPicture picture)
    {
        var slices = picture.Slices;
        for (var a = 0; a < slices.Length; a++)
        {
            var shown = a == slices.Length - 1 ? slices[a].Shape : Polygons.Difference(slices[a].Shape, slices[(a + 1)..].SelectMany(s => s.Shape));
            if (Polygons.Offset(shown, -ShowsAtLeast / 2f).Count == 0)
                throw new ContentException(string.Create(CultureInfo.InvariantCulture, $"{picture.File}: slice '{slices[a].Name}' barely shows: the slices drawn over it leave no place {ShowsAtLeast:0.##} wide to paint"));
        }
    }

    /// <summary>
    /// A page finishes when it looks painted, and only then: painted all over in the widest rows people paint in it
    /// must finish, and with only the upper half of every piece painted it must not. The nearer rows cost as much
    /// again at every start, so they are left to the play report and the tests of the shipped books.
    /// </summary>
    public static void Painting(string file, Slice[] pieces)
    {
        var widest = PaintPlay.Rows[^1];
        var finishes = PaintPlay.Finishes(pieces, (widest, false), (PaintPlay.Rows[0], true));
        if (!finishes[0])
            throw new ContentException($"{file}: painted all over in rows {widest} pixels apart, the page still asks for paint; a piece has a part the brush cannot reach, so widen it or join it to its piece");
        if (finishes[1])
            throw new ContentException($"{file}: painting only the upper half of every piece finishes the page; the pieces show too little to paint");
    }

    public static void CuttingPath(string file, Vector3[] path, IReadOnlyList<Vector2[]> drawing)
    {
        if (path.Length < 4 || path[0] != path[^1]) throw new ContentException($"{file}: the cutting path does not end where it starts");
        for (var i = 0; i < path.Length - 1; i++)
        {
            var a = new Vector2(path[i].X, path[i].Y);
            var b = new Vector2(path[i + 1].X, path[i + 1].Y);
            if (Polygons.Contains(drawing, a)) throw new ContentException($"{file}: the cutting path runs over the picture at point {i} {At(a)}");
            foreach (var contour in drawing)
                for (int j = 0, k = contour.Length - 1; j < contour.Length; k = j++)
                {
                    var gap = Polygons.SegmentsDistance(a, b, contour[k], contour[j]);
                    if (gap < TouchDistance)
                        throw new ContentException($"{file}: the cutting path {(gap == 0f ? "crosses" : "touches")} the picture between points {i} and {i + 1} {At(a)}");
                }
        }
    }

    /// <summary>The path and every hazard of the page (named by its catalogue entry) must lie on the paper sheet.</summary>
    public static void OnPaper(string file, string entry, Vector3[] path, IReadOnlyList<Placement> hazards)
    {
        foreach (var p in path)
            if (OffPaper(p)) throw new ContentException($"{file}: the cutting path leaves the paper sheet at {At(new Vector2(p.X, p.Y))}; keep the drawing inside its view box");
        for (var i = 0; i < hazards.Count; i++)
            if (OffPaper(hazards[i].Position))
                throw new ContentException($"{entry} hazard {i}: it stands off the paper sheet at {At(new Vector2(hazards[i].Position.X, hazards[i].Position.Y))}; bring it closer to the path");
    }

    /// <summary>
    /// Every obstacle leaves the scissors a fair gap: a window of at least <see cref="FairWindow"/> in each cycle of its
    /// motion; on the first page of a book every moment must do, so that a steady hold gets through.
    /// </summary>
    public static void Windows(string entry, IReadOnlyList<HazardWindow> windows, bool opensBook)
    {
        foreach (var w in windows)
        {
            if (w.Seconds is not { } seconds) continue;
            if (opensBook)
                throw new ContentException(string.Create(CultureInfo.InvariantCulture,
                    $"{entry} hazard {w.Hazard}: it reaches the scissors for part of its {w.Cycle:0.00} s cycle, but a steady hold must get through the first page of a book; keep it clear of the path"));
            if (seconds < FairWindow)
                throw new ContentException(string.Create(CultureInfo.InvariantCulture,
                    $"{entry} hazard {w.Hazard}: the scissors get past it only when held within a {seconds:0.00} s window of its {w.Cycle:0.00} s cycle; give it a window of at least {FairWindow:0} s"));
        }
    }

    /// <summary>
    /// A player who stops before each crossing drawn on the paper and goes when the way looks clear gets through
    /// from any moment: what they see of the obstacles is what touches them, and the gaps come round.
    /// </summary>
    public static void StopAndGo(string entry, CutPlay play)
    {
        if (play.Trouble is not { } t) return;
        var tapped = t.StartSeconds.ToString("0.00", CultureInfo.InvariantCulture);
        throw new ContentException($"{entry} hazard {t.Hazard}: " + t.Kind switch
        {
            CutTroubleKind.OnTheStart => $"it crosses the path where the cut begins, and touches scissors waiting there for the tap (tapping {tapped} s into its cycle); move it along the path with 'at'",
            CutTroubleKind.NeverClear => $"a player stopped before its crossing never sees the way clear to go past it (tapping {tapped} s into its cycle); give it a longer gap or keep it further from the path",
            _ => $"it touches a player who stops before its crossing and goes when it looks clear (tapping {tapped} s into its cycle); keep its drawn shape over its trigger, give it a longer gap, or keep it further from the path",
        });
    }

    static bool OffPaper(Vector3 p) => MathF.Abs(p.X) > PageMeasures.PaperSize / 2f || MathF.Abs(p.Y) > PageMeasures.PaperSize / 2f;

    static string At(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00})");
}
