namespace Lumafold.Content;

/// <summary>
/// One book folder checked as the game checks a player's book at start: the book as a whole, then each page on
/// its own, so that an artist sees every broken page at once.
/// </summary>
public static class BookCheck
{
    /// <summary>The book's title and page count once its <c>book.json</c> reads, and every problem found, each naming its file and entry.</summary>
    public sealed record Result(string? Title, int Pages, IReadOnlyList<string> Problems);

    public static Result Run(string assetsDirectory, string folder)
    {
        // Messages name the files as the artist gave the folder.
        var label = Path.TrimEndingDirectorySeparator(folder);
        var sceneTables = CatalogueLoader.Load(assetsDirectory).SceneTables.Count;
        BookDefinition book;
        try { book = CatalogueLoader.LoadBook(folder, label); }
        catch (ContentException e) { return new Result(null, 0, [e.Message]); }

        var pages = new string?[book.Pages.Count];
        var paper = new Lazy<PaperStock>(() => new PaperStock());
        Parallel.For(0, book.Pages.Count, i =>
        {
            try { PageBuilder.Build(book.Pages[i], paper, $"{label} {i}", opensBook: i == 0); }
            catch (ContentException e) { pages[i] = e.Message; }
        });
        return new Result(book.Title, book.Pages.Count, [.. BookFolders.Problems(book, sceneTables), .. pages.OfType<string>()]);
    }
}
