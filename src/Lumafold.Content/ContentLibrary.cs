using System.Collections.Concurrent;
using Lumafold.Engine;
using Lumafold.Game;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// All the authored content, built from the assets folder: the level catalogue, the play art of every page,
/// the scene tables indexed by page number and the cover that stands in after the last book.
/// </summary>
public sealed class ContentLibrary
{
    public const string FontFile = "fonts/Comfortaa-Bold.ttf";

    /// <summary>The program's own assets folder, beside the program.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The bundled font, in the program's own assets folder.</summary>
    public static string BundledFont => Path.Combine(AssetsFolder, FontFile);

    public Levels Levels { get; }
    public IReadOnlyList<BookArt> Books { get; }
    public IReadOnlyList<SceneTable> SceneTables { get; }

    /// <summary>The level manager's <c>defaults</c>: the next-book cover after the last book.</summary>
    public Material Defaults { get; }

    /// <summary>One line for each of the player's books that was left out, naming the file and the entry at fault.</summary>
    public IReadOnlyList<string> Skipped { get; }

    /// <summary>What became of the content cache, when one was given: one line for the log.</summary>
    public string? CacheNote { get; private init; }

    /// <summary>Every texture the content made, once each.</summary>
    public IReadOnlyList<Texture2D> Textures { get; }

    public long TextureBytes => Textures.Sum(t => t.ByteSize);

    ContentLibrary(Levels levels, IReadOnlyList<BookArt> books, IReadOnlyList<SceneTable> sceneTables, Material defaults, IReadOnlyList<string> skipped)
    {
        Skipped = skipped;
        Levels = levels;
        Books = books;
        SceneTables = sceneTables;
        Defaults = defaults;
        Textures = AllTextures().Distinct().ToList();
        foreach (var texture in Textures) texture.isReadable = false;
    }

    /// <summary>
    /// Reads and builds everything; bad content stops here with a <see cref="ContentException"/>. The player's own
    /// books in <paramref name="playerBooks"/> follow the shipped ones, and one that breaks a rule is left out
    /// (see <see cref="Skipped"/>). The pictures are drawn, and only those the gallery is made of are read back:
    /// each page's are packed as soon as the page is built, and with <paramref name="drawn"/> false (no window) the
    /// others let go of. With a <paramref name="cache"/>, pages that passed the slow checks at an earlier start of the
    /// very same content and game are not checked again, and a load that checked any keeps what it found there.
    /// </summary>
    public static ContentLibrary Load(string assetsDirectory, bool drawn = true, string? playerBooks = null, ContentCache? cache = null)
    {
        // The cache is recognised and read beside the catalogue's reading.
        var reading = Task.Run(() => Known(cache, assetsDirectory, playerBooks));
        var catalogue = CatalogueLoader.Load(assetsDirectory);
        ContentChecks.Books(catalogue);
        ContentChecks.TextContrast(catalogue);
        var skipped = new List<string>();
        var folders = BookFolders.Read(playerBooks, catalogue.SceneTables.Count, skipped);
        var candidates = catalogue.Books.Concat(folders.Select(f => f.Book)).ToList();
        using var font = LoadFont();
        var (key, known, note) = reading.GetAwaiter().GetResult();

        var pages = candidates.SelectMany((b, i) => b.Pages.Select((p, j) => (Book: i, Page: j, Definition: p))).ToArray();
        var built = new PageBuild[pages.Length];
        var broken = new string?[pages.Length];
        var tables = new SceneTable[catalogue.SceneTables.Count];
        var checkedNow = false;
        // Kept for as long as the content: each page paints its paper from it when it is set up.
        var paper = new Lazy<PaperStock>(() => new PaperStock());
        var pictures = new ConcurrentDictionary<string, Texture2D>(StringComparer.Ordinal);
        // Each page and table is made on its own from its own inputs, so the result never depends on thread timing.
        RunAll(pages.Length + tables.Length, i =>
        {
            if (i < pages.Length)
            {
                try
                {
                    var name = $"{pages[i].Book}.{pages[i].Page}";
                    var found = known?.Pages.GetValueOrDefault(name) is { } k && k.Fits(pages[i].Definition) ? k : null;
                    built[i] = PageBuilder.Build(pages[i].Definition, paper, name, pages[i].Page == 0, found);
                    if (found is null) checkedNow = true;
                    // Pictures to be kept stay packed until the cache has them, even with no window to draw them.
                    var kept = key is not null ? built[i].Checked.Packed : [];
                    Settle(PageTextures(built[i].Page, built[i].Art), drawn, ReadTextures(built[i].Page).Concat(kept).ToHashSet());
                }
                // A broken page of the player's own leaves its book out; one of the game's own stops the start.
                catch (ContentException e) when (pages[i].Book >= catalogue.Books.Count) { broken[i] = e.Message; }
            }
            else
            {
                var (t, table) = (i - pages.Length, catalogue.SceneTables[i - pages.Length]);
                tables[t] = SceneTablePainter.Of(table, Picture($"table {t}", () => SceneTablePainter.Surface(table, t)),
                    Picture($"table {t} gameplay", () => SceneTablePainter.Gameplay(table, t)), Picture($"table {t} complete", () => SceneTablePainter.Complete(table, t)));
            }
        });

        var levels = new Levels();
        var books = new List<BookArt>();
        var whole = new List<(BookDefinition Book, List<PageBuild> Pages)>();
        for (var b = 0; b < candidates.Count; b++)
        {
            var indexes = Enumerable.Range(0, pages.Length).Where(i => pages[i].Book == b).ToList();
            if (indexes.Select(i => broken[i]).FirstOrDefault(m => m is not null) is { } problem)
                skipped.Add(BookFolders.LeftOut(folders[b - catalogue.Books.Count].Label, problem));
            else whole.Add((candidates[b], indexes.Select(i => built[i]).ToList()));
        }
        var covers = new Material[whole.Count];
        RunAll(covers.Length, i => covers[i] = CoverPainter.Cover(Picture($"cover {i}",
            () => CoverPainter.Book(font, whole[i].Book.Title, whole[i].Book.Theme, whole[i].Pages.Select(p => p.Silhouette).ToList()))));
        for (var b = 0; b < whole.Count; b++)
        {
            var (book, own) = whole[b];
            levels.levels.Add(new Books
            {
                Title = book.Title,
                BlankCoverPage = covers[b],
                MissingImages = own.Select(p => p.Page).ToList(),
            });
            books.Add(new BookArt(book.Title, book.Theme, own.Select(p => p.Art).ToList()));
        }
        var defaults = CoverPainter.Cover(Picture("stand-in cover", () => CoverPainter.StandIn(font, catalogue.Defaults.Title, catalogue.Defaults.Theme)));
        // In the order of the folders, whether a book was left out as a whole or for one of its pages.
        skipped.Sort(StringComparer.Ordinal);
        if (key is not null && checkedNow)
        {
            var sound = Enumerable.Range(0, pages.Length).Where(i => broken[i] is null)
                .ToDictionary(i => $"{pages[i].Book}.{pages[i].Page}", i => built[i].Checked);
            note = $"{note}; the pages were checked afresh" + (cache!.Write(key, new KeptContent(sound, pictures)) is { } failed ? $", and {failed}" : " and kept for the next start");
        }
        var library = new ContentLibrary(levels, books, tables, defaults, skipped) { CacheNote = note };
        Settle(library.Textures, drawn, levels.levels.SelectMany(b => b.MissingImages).SelectMany(ReadTextures).ToHashSet());
        // Pages found in the cache paint no paper at start: a worker makes the stock before the first page asks for it.
        if (!paper.IsValueCreated) _ = Task.Run(() => paper.Value);
        return library;

        // A book's or table's picture as the cache kept it, or painted now; kept packed, as a page's are, until the cache has it.
        Texture2D Picture(string name, Func<Texture2D> paint)
        {
            var picture = known?.Pictures.GetValueOrDefault(name) ?? paint();
            pictures[name] = picture;
            Settle([picture], drawn, key is not null ? new HashSet<Texture2D> { picture } : Nothing);
            return picture;
        }
    }

    /// <summary>The content's key and what was kept under it, with what became of the cache; none of them without a cache.</summary>
    static (byte[]? Key, KeptContent? Known, string? Note) Known(ContentCache? cache, string assetsDirectory, string? playerBooks)
    {
        if (cache is null) return (null, null, null);
        if (ContentCache.Key(assetsDirectory, playerBooks) is not { } key) return (null, null, "the content cannot be read whole to be recognised");
        var known = cache.Read(key, out var note);
        return (key, known, note);
    }

    /// <summary>
    /// Pages built at once: more buy no time, and each holds its scratch pictures and its own share of the C heap
    /// while it is built.
    /// </summary>
    const int PagesAtOnce = 8;

    // Runs every job, then reports the failure of the first job that failed, whichever thread got there first.
    static void RunAll(int count, Action<int> job)
    {
        var failures = new Exception?[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = PagesAtOnce }, i =>
        {
            try { job(i); }
            catch (Exception e) { failures[i] = e; }
        });
        var first = failures.FirstOrDefault(f => f is not null);
        if (first is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
    }

    /// <summary>The bundled font, from the program's own assets folder.</summary>
    internal static SKTypeface LoadFont() => ContentFile.Font(BundledFont, $"assets/{FontFile}");

    static readonly IReadOnlySet<Texture2D> Nothing = new HashSet<Texture2D>();

    // Pictures to be drawn keep their pixels packed until the GPU asks; with no window they keep none, but for those
    // the gallery reads back.
    static void Settle(IEnumerable<Texture2D> textures, bool drawn, IReadOnlySet<Texture2D> readBack)
    {
        foreach (var texture in textures)
        {
            texture.isReadable = false;
            if (drawn || readBack.Contains(texture)) texture.Pack();
            else texture.ReleasePixels();
        }
    }

    /// <summary>
    /// What of a page is read on the CPU: the coloured picture its paper is printed with, and what a finished page's
    /// gallery picture is made of, the cut-out paper and the pieces.
    /// </summary>
    static IEnumerable<Texture2D> ReadTextures(MissingImages page)
        => page.colorSetUp.sliceImage.SelectMany(s => s.subpart).Select(p => p.texture).Append(page.cutingSetUp.FullDotet.texture).Append(page.cutingSetUp.ColorImage.texture);

    static IEnumerable<Texture2D> PageTextures(MissingImages page, PageArt art)
    {
        var cut = page.cutingSetUp;
        yield return cut.ColorImage.texture;
        yield return cut.BlankImage.texture;
        yield return cut.DotetBorder.texture;
        yield return cut.FullDotet.texture;
        yield return cut.ColorThumb.texture;
        yield return cut.BlankThumb.texture;
        foreach (var slice in page.colorSetUp.sliceImage)
            foreach (var sprite in slice.subpart) yield return sprite.texture;
        foreach (var highlight in art.Highlights) yield return highlight.texture;
    }

    IEnumerable<Texture2D> AllTextures()
    {
        for (var b = 0; b < Levels.levels.Count; b++)
        {
            yield return Levels.levels[b].BlankCoverPage.mainTexture!;
            for (var p = 0; p < Levels.levels[b].MissingImages.Count; p++)
                foreach (var texture in PageTextures(Levels.levels[b].MissingImages[p], Books[b].Pages[p])) yield return texture;
        }
        yield return Defaults.mainTexture!;
        foreach (var texture in SceneTables.SelectMany(TableTextures)) yield return texture;
    }

    static IEnumerable<Texture2D> TableTextures(SceneTable table) => [table.TableMaterial.mainTexture!, table.GameplayBackground.texture, table.CompleteBackground.texture];
}
