namespace Lumafold;

/// <summary>Where each desktop keeps a program's saved data, unless --data-dir says otherwise.</summary>
static class DataFolders
{
    public const string Name = "Lumafold";

    public enum Desktop { Linux, Windows, MacOS }

    public static Desktop Current => OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;

    /// <summary>The folder for this desktop, in its own convention.</summary>
    public static string Default() => For(Current, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>%APPDATA%\Lumafold on Windows, ~/Library/Application Support/Lumafold on macOS, $XDG_DATA_HOME/Lumafold or ~/.local/share/Lumafold elsewhere.</summary>
    public static string For(Desktop desktop, Func<string, string?> environment, string home, string appData) => desktop switch
    {
        Desktop.Windows => Path.Combine(appData, Name),
        Desktop.MacOS => Path.Combine(home, "Library", "Application Support", Name),
        _ => Path.Combine(environment("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(home, ".local", "share"), Name),
    };

    /// <summary>The folder for what the game keeps only to start faster, in this desktop's own convention.</summary>
    public static string Cache() => CacheFor(Current, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>%LOCALAPPDATA%\Lumafold\cache on Windows, ~/Library/Caches/Lumafold on macOS, $XDG_CACHE_HOME/Lumafold or ~/.cache/Lumafold elsewhere.</summary>
    public static string CacheFor(Desktop desktop, Func<string, string?> environment, string home, string localAppData) => desktop switch
    {
        Desktop.Windows => Path.Combine(localAppData, Name, "cache"),
        Desktop.MacOS => Path.Combine(home, "Library", "Caches", Name),
        _ => Path.Combine(environment("XDG_CACHE_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(home, ".cache"), Name),
    };

    public static string CacheDescription => Current switch
    {
        Desktop.Windows => @"%LOCALAPPDATA%\Lumafold\cache",
        Desktop.MacOS => "~/Library/Caches/Lumafold",
        _ => "$XDG_CACHE_HOME/Lumafold, else ~/.cache/Lumafold",
    };

    /// <summary>The default as the help tells it, for the desktop it runs on.</summary>
    public static string DefaultDescription => Current switch
    {
        Desktop.Windows => @"%APPDATA%\Lumafold",
        Desktop.MacOS => "~/Library/Application Support/Lumafold",
        _ => "$XDG_DATA_HOME/Lumafold, else ~/.local/share/Lumafold",
    };
}
