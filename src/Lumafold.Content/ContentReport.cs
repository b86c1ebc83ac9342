/*
 * Turns the built content into plain text, one line a page, with books and pages numbered from
 * zero by their place in the library's lists; Lines makes the text and Write sends it to a writer.
 */
using System.Globalization;

namespace Lumafold.Content;

/// <summary>One line per page: how many slices, colours, path points and coins it has.</summary>
public static class ContentReport
{
    /// <summary>
    /// Lazy: a line is made only when the caller asks for it.
    /// </summary>
    public static IEnumerable<string> Lines(ContentLibrary content)
    {
        for (var b = 0; b < content.Levels.levels.Count; b++)
            for (var p = 0; p < content.Levels.levels[b].MissingImages.Count; p++)
            {
                // Levels and Books are filled side by side when the content is loaded, so the same
                // two indexes find a page and its art.
                var page = content.Levels.levels[b].MissingImages[p];
                var art = content.Books[b].Pages[p];
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"book {b} page {p} slices {page.colorSetUp.sliceImage.Length} colours {page.colorSetUp.Colors.Length} path {art.CuttingPath.Length} coins {page.Coins}");
            }
    }

    public static void Write(ContentLibrary content, TextWriter writer)
    {
        foreach (var line in Lines(content)) writer.WriteLine(line);
    }
}
