namespace Lumafold.Engine;

/// <summary>
/// The game's diagnostic lines, handed to whoever listens (the console, a log file, a test). Every line is
/// <see cref="Written"/>; a warning, something the user may want to know about, is <see cref="Warned"/> too.
/// </summary>
public sealed class LogSink
{
    public event Action<string>? Written;
    public event Action<string>? Warned;

    public void Write(string line) => Written?.Invoke(line);

    public void Warning(string line)
    {
        Written?.Invoke(line);
        Warned?.Invoke(line);
    }
}

/// <summary>Writes a line to the running scene's log.</summary>
public static class Log
{
    public static void Write(string line) => World.Require().Log.Write(line);

    public static void Warning(string line) => World.Require().Log.Warning(line);
}
