using Raylib_cs;

namespace Lumafold.Render;

/// <summary>Writes a picture drawn off the window to a PNG file.</summary>
static unsafe class ScreenshotWriter
{
    /// <summary>Saves the picture as PNG, whatever the file's name ends with; false when it cannot be encoded or written. Call outside Raylib's drawing.</summary>
    public static bool Save(DrawTarget picture, string path)
    {
        var image = picture.Read();
        int size;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        if (png is null) return false;
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } dir) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
