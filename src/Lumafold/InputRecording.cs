using System.Globalization;
using Lumafold.Engine;

namespace Lumafold;

/// <summary>
/// Writes every pointer and key event that reached the game, from whatever fed it, and the window's leaving and
/// regaining the foreground, as an input script: each at the host's time of the frame that took it, with the exact numbers, so that playing the file back takes the same
/// events in the same frames.
/// </summary>
sealed class InputRecording : IDisposable
{
    readonly OutputFile _file;
    readonly int _screenHeight;

    InputRecording(OutputFile file, int screenHeight)
    {
        _file = file;
        _screenHeight = screenHeight;
    }

    /// <param name="failed">hears, once, that the recording cannot be written any more</param>
    public static InputRecording Create(string file, int screenHeight, Action<string> failed)
        => new(OutputFile.Create(file, "the input recording", failed), screenHeight);

    bool _inBackground;

    /// <summary>After a frame: whether the window was in the foreground for it, and the events it took.</summary>
    public void Write(double time, bool inBackground, IReadOnlyList<InputEvent> events)
    {
        if (inBackground != _inBackground) WriteLine($"{Number(time)} {(inBackground ? "background" : "foreground")}");
        _inBackground = inBackground;
        for (var i = 0; i < events.Count; i++) WriteLine(Line(time, events[i]));
    }

    /// <summary>The run ended after the frame at <paramref name="time"/>: a replay ends there too.</summary>
    public void Quit(double time) => WriteLine($"{Number(time)} quit");

    void WriteLine(string line)
    {
        _file.Write(line);
        _file.EndLine();
    }

    string Line(double time, InputEvent e)
    {
        var t = Number(time);
        if (e.isKey) return $"{t} key {e.key}";
        var action = e.action switch { PointerAction.Down => "down", PointerAction.Move => "move", _ => "up" };
        // Rows from the top, as the script reads them.
        return $"{t} {action} {Number(e.position.X)} {Number(_screenHeight - (double)e.position.Y)}";
    }

    static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    public void Dispose() => _file.Dispose();
}
