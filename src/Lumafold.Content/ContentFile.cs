using System.Runtime.InteropServices;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// Reads the asset files; a missing, unreadable or damaged one stops the load with the file named. Only plain
/// files of a sensible size are read: a device or a pipe standing at an asset's name could be read for ever.
/// </summary>
static class ContentFile
{
    /// <summary>No asset comes near this; the shipped ones are under a megabyte.</summary>
    public const long MostBytes = 16 << 20;

    public static string ReadAllText(string path, string file)
    {
        Check(path, file);
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read: {e.Message}", e);
        }
    }

    public static byte[] ReadAllBytes(string path, string file)
    {
        Check(path, file);
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read: {e.Message}", e);
        }
    }

    public static SKTypeface Font(string path, string file)
    {
        var bytes = ReadAllBytes(path, file);
        using var data = SKData.CreateCopy(bytes);
        return SKTypeface.FromData(data) ?? throw new ContentException($"{file}: the font is damaged: it is not a font that can be read");
    }

    static void Check(string path, string file)
    {
        if (!File.Exists(path)) throw new ContentException($"{file}: file not found");
        if (!IsPlainFile(path)) throw new ContentException($"{file}: not a plain file (a device, a pipe or a socket stands there)");
        if (new FileInfo(path).Length > MostBytes) throw new ContentException($"{file}: larger than the {MostBytes >> 20} MB an asset may be");
    }

    const int AtCurrentFolder = -100;
    const uint StatxType = 1;
    const int ModeOffset = 28;
    const int FileTypeBits = 0xF000;
    const int RegularFile = 0x8000;

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] result);

    /// <summary>
    /// Whether the path, its links followed, is a regular file. Linux's statx lays its answer out the same on every
    /// processor; elsewhere, or with a C library that lacks it, every file counts as plain.
    /// </summary>
    static bool IsPlainFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        var result = new byte[256];
        try
        {
            // Where it fails, the read that follows says what is wrong.
            if (statx(AtCurrentFolder, path, 0, StatxType, result) != 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
        return (BitConverter.ToUInt16(result, ModeOffset) & FileTypeBits) == RegularFile;
    }
}
