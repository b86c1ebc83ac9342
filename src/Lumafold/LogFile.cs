using System.Globalization;
using Lumafold.Engine;

namespace Lumafold;

/// <summary>
/// Writes each log line to a file as "game time (s, 3 decimals) TAB frame TAB line", so that a run can be read
/// back against the clock. Lines are flushed as they come, so that nothing is lost if the program dies.
/// </summary>
sealed class LogFile : IDisposable
{
    public const string GameLog = "Lumafold.log";
    public const string PreviousGameLog = "Lumafold.prev.log";

    readonly OutputFile _file;
    readonly Clock _clock;

    /// <param name="failed">hears, once, that the log cannot be written any more</param>
    public LogFile(string path, Clock clock, Action<string> failed)
    {
        _clock = clock;
        _file = OutputFile.Create(path, "the log", failed);
    }

    /// <summary>
    /// The game's own log in the data folder, the previous run's kept beside it as <see cref="PreviousGameLog"/>;
    /// none, with a warning, where the folder takes no files. A disk that fills up later is warned of once, and the
    /// game plays on without its log.
    /// </summary>
    public static LogFile? InDataFolder(string folder, Clock clock, TextWriter warnings)
    {
        var path = Path.Combine(folder, GameLog);
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousGameLog), overwrite: true);
            return new LogFile(path, clock, warnings.WriteLine);
        }
        catch (Exception e) when (e is StartupException or IOException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"the game log will not be kept: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes one line; lines may come from more than one thread (the scene is built on a worker while the window opens).</summary>
    public void Write(string line)
    {
        lock (_file) WriteLine(line);
    }

    void WriteLine(string line)
    {
        // The time the game itself sees: a fixed step's own time while one runs.
        var time = _clock.inFixedTimeStep ? _clock.fixedTime : _clock.time;
        Span<char> number = stackalloc char[24];
        time.TryFormat(number, out var n, "F3", CultureInfo.InvariantCulture);
        _file.Write(number[..n]);
        _file.Write('\t');
        _clock.frameCount.TryFormat(number, out n, default, CultureInfo.InvariantCulture);
        _file.Write(number[..n]);
        _file.Write('\t');
        _file.Write(line);
        _file.EndLine();
    }

    public void Dispose() => _file.Dispose();
}
