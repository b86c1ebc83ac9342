namespace Lumafold.Game;

/// <summary>
/// Keeps a file that could not be read beside its name, as NAME.bad, or NAME.bad2, NAME.bad3, … when those are
/// taken: the player or a helper can still look at it, and a fresh file can take the name. Nothing kept aside is
/// ever overwritten.
/// </summary>
public static class DamagedFile
{
    /// <returns>the name it is kept under</returns>
    /// <exception cref="IOException">it could not be moved, and stands where it was</exception>
    /// <exception cref="UnauthorizedAccessException">the folder may not be changed</exception>
    public static string KeepAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = path + (n == 1 ? ".bad" : ".bad" + n);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            return aside;
        }
    }
}
