using System.Globalization;
using System.Text;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// Where the player left the window, kept in a small text file in the data folder so that the next launch opens
/// it there: one <c>name value</c> line each for x, y, width, height (the window as a window, also while it fills
/// the screen) and fullscreen. A file that is missing or unreadable remembers nothing.
/// </summary>
sealed record WindowSettings(ScreenRect window, bool fullScreen)
{
    public const string FileName = "window.txt";

    public static WindowSettings? Load(string dataFolder)
    {
        string[] lines;
        try { lines = File.ReadAllLines(Path.Combine(dataFolder, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var values = new Dictionary<string, string>();
        foreach (var line in lines)
            if (line.Split(' ', 2, StringSplitOptions.TrimEntries) is [var name, var value]) values[name] = value;
        return Whole(values, "x") is { } x && Whole(values, "y") is { } y && Whole(values, "width") is { } w && Whole(values, "height") is { } h
            && values.TryGetValue("fullscreen", out var full) && bool.TryParse(full, out var fullScreen)
            ? new WindowSettings(new ScreenRect(x, y, w, h), fullScreen)
            : null;
    }

    /// <summary>Writes beside the old file and moves over it, so that a write cut short leaves the old one whole.</summary>
    public string? Save(string dataFolder)
    {
        try
        {
            SafeFile.Replace(Path.Combine(dataFolder, FileName), Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
                $"x {window.x}\ny {window.y}\nwidth {window.width}\nheight {window.height}\nfullscreen {fullScreen}\n")));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"window place not saved: {e.Message}";
        }
    }

    static int? Whole(Dictionary<string, string> values, string name)
        => values.TryGetValue(name, out var text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
