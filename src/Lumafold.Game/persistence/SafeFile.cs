namespace Lumafold.Game;

/// <summary>
/// Writes a whole file into a new file beside the old one and then moves it over, so that a write that dies
/// half-way leaves the old file intact instead of a cut-short one, and nothing is ever written through whatever
/// else stands at either name.
/// </summary>
public static class SafeFile
{
    /// <exception cref="IOException">the file could not be written; the old one is as it was</exception>
    /// <exception cref="UnauthorizedAccessException">the folder takes no files</exception>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Delete(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write)) file.Write(content);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
