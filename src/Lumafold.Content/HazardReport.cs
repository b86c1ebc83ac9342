using System.Globalization;

namespace Lumafold.Content;

/// <summary>
/// One line per hazard of every page: <c>book B page P hazard H kind K window W</c>, W the longest stretch of each
/// cycle of its motion, in seconds, from which scissors held get past it untouched, or "always".
/// </summary>
public static class HazardReport
{
    public static IEnumerable<string> Lines(ContentLibrary content)
    {
        for (var b = 0; b < content.Books.Count; b++)
            for (var p = 0; p < content.Books[b].Pages.Count; p++)
                foreach (var w in content.Books[b].Pages[p].HazardWindows)
                {
                    var window = w.Seconds is { } seconds ? seconds.ToString("0.00", CultureInfo.InvariantCulture) : "always";
                    yield return $"book {b} page {p} hazard {w.Hazard} kind {w.Kind.ToString().ToLowerInvariant()} window {window}";
                }
    }

    public static void Write(ContentLibrary content, TextWriter writer)
    {
        foreach (var line in Lines(content)) writer.WriteLine(line);
    }
}
