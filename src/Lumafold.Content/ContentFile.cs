/*
 * Turns the expected failures of reading an asset into a ContentException. Callers pass the real
 * path to open and a separate short name that is used in the messages.
 */
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>Reads the asset files; a missing, unreadable or damaged one stops the load with the file named.</summary>
static class ContentFile
{
    public static string ReadAllText(string path, string file)
    {
        if (!File.Exists(path)) throw new ContentException($"{file}: file not found");
        // A file that vanishes after the check above still ends here, as an IOException; other
        // kinds of exception pass through unchanged.
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// The caller owns the typeface and disposes it, as ContentLibrary.Load does.
    /// </summary>
    public static SKTypeface Font(string path, string file)
    {
        if (!File.Exists(path)) throw new ContentException($"{file}: file not found");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read: {e.Message}", e);
        }
        using var data = SKData.CreateCopy(bytes);
        return SKTypeface.FromData(data) ?? throw new ContentException($"{file}: the font is damaged: it is not a font that can be read");
    }
}
