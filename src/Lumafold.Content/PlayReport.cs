namespace Lumafold.Content;

/// <summary>
/// One line per page of every book, for how a player fares on it: <c>book B page P steady S/12 waiting W</c>, S the
/// start moments (of 12 over the obstacles' cycles) from which a steady hold cuts the page untouched, W "yes" when a
/// player who stops before each crossing and goes when it looks clear gets through from all of them.
/// </summary>
public static class PlayReport
{
    public static IEnumerable<string> Lines(ContentLibrary content)
    {
        for (var b = 0; b < content.Books.Count; b++)
            for (var p = 0; p < content.Books[b].Pages.Count; p++)
                yield return Line(b, p, content.Books[b].Pages[p]);
    }

    /// <summary>One page's line: a column is a name and its value, appended in turn.</summary>
    static string Line(int book, int page, PageArt art)
        => $"book {book} page {page} steady {art.Play.Steady}/{CutPlay.Moments} waiting {YesNo(art.Play.Waiting)}";

    static string YesNo(bool value) => value ? "yes" : "no";

    public static void Write(ContentLibrary content, TextWriter writer)
    {
        foreach (var line in Lines(content)) writer.WriteLine(line);
    }
}
