using Lumafold.Content.Scene;

namespace Lumafold.Content;

/// <summary>
/// One line per page of every book, for how a player fares on it:
/// <c>book B page P steady S/12 waiting W rows10 R rows14 R rows20 R half H</c>, S the start moments (of 12 over the
/// obstacles' cycles) from which a steady hold cuts the page untouched, W "yes" when a player who stops before each
/// crossing and goes when it looks clear gets through from all of them, R "yes" when painting every piece all over
/// in rows that many screen pixels apart finishes the page, H "yes" when painting only their upper halves does.
/// </summary>
public static class PlayReport
{
    public static IEnumerable<string> Lines(ContentLibrary content)
    {
        for (var b = 0; b < content.Books.Count; b++)
            for (var p = 0; p < content.Books[b].Pages.Count; p++)
                yield return Line(b, p, content.Books[b].Pages[p], content.Levels.levels[b].MissingImages[p].colorSetUp.sliceImage);
    }

    /// <summary>One page's line: a column is a name and its value, appended in turn.</summary>
    static string Line(int book, int page, PageArt art, Game.Slice[] pieces)
        => $"book {book} page {page} steady {art.Play.Steady}/{CutPlay.Moments} waiting {YesNo(art.Play.Waiting)} {PaintPlay.Report(pieces)}";

    public static string YesNo(bool value) => value ? "yes" : "no";

    public static void Write(ContentLibrary content, TextWriter writer)
    {
        foreach (var line in Lines(content)) writer.WriteLine(line);
    }
}
