namespace Lumafold.Content;

/// <summary>
/// The player's own books: each folder of the books folder is one book, its <c>book.json</c> with its pictures
/// beside it, and they come in the order of the folders' names. A book that breaks a rule is left out with a line
/// that says why; it never stops the rest.
/// </summary>
static class BookFolders
{
    /// <summary>The books of <paramref name="folder"/> that pass the checks of a whole book; why each other one is left out goes to <paramref name="skipped"/>.</summary>
    public static List<(string Label, BookDefinition Book)> Read(string? folder, int sceneTables, List<string> skipped)
    {
        var books = new List<(string, BookDefinition)>();
        if (folder is null || !Directory.Exists(folder)) return books;
        string[] folders;
        try { folders = Directory.GetDirectories(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            skipped.Add($"books: the folder cannot be read, so no book of its own joins: {e.Message}");
            return books;
        }
        Array.Sort(folders, StringComparer.Ordinal);
        foreach (var path in folders)
        {
            var label = $"books/{Path.GetFileName(path)}";
            try
            {
                var book = CatalogueLoader.LoadBook(path, label);
                if (Problems(book, sceneTables).FirstOrDefault() is { } problem) skipped.Add(LeftOut(label, problem));
                else books.Add((label, book));
            }
            catch (ContentException e) { skipped.Add(LeftOut(label, e.Message)); }
        }
        return books;
    }

    /// <summary>What is wrong with a book as a whole, each check on its own: its pages' count and its cover's title.</summary>
    public static IEnumerable<string> Problems(BookDefinition book, int sceneTables)
    {
        foreach (var check in (Action[])[() => ContentChecks.Book(book, sceneTables), () => ContentChecks.CoverTitle(book.Entry, book.Theme)])
        {
            string? problem = null;
            try { check(); }
            catch (ContentException e) { problem = e.Message; }
            if (problem is not null) yield return problem;
        }
    }

    /// <summary>One line, whatever the problem's message holds.</summary>
    public static string LeftOut(string label, string problem) => $"{label}: the book is left out: {problem.ReplaceLineEndings(" ")}";
}
