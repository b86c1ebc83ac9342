namespace Lumafold.Engine;

/// <summary>The game's diagnostic lines, handed to whoever listens (the console, a log file, a test).</summary>
public sealed class LogSink
{
    public event Action<string>? Written;

    public void Write(string line) => Written?.Invoke(line);
}

/// <summary>Writes a line to the running scene's log.</summary>
public static class Log
{
    public static void Write(string line) => World.Require().Log.Write(line);
}
