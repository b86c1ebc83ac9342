using System.Globalization;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold;

enum ScriptAction { Down, Move, Up, Key, Background, Foreground, Quit }

/// <summary>One line of an input script: at the host's time <paramref name="time"/>, the pointer acts at a screen position (pixels from the bottom-left) or a key is pressed.</summary>
readonly record struct ScriptEvent(double time, ScriptAction action, Vector2 position, KeyCode key);

/// <summary>
/// Pointer and key input read from a file instead of the mouse, for runs that play the same way every time.
/// A line is "TIME down X Y", "TIME move X Y", "TIME up X Y", "TIME key NAME", "TIME background" or
/// "TIME foreground" (the window left the foreground, or came back) or "TIME quit" (the window closed after that
/// frame), with TIME in seconds of the host's clock and X, Y in pixels from the top-left as a screenshot shows them.
/// Blank lines and lines starting with # are skipped.
/// </summary>
sealed class InputScript : IInputSource
{
    static readonly Dictionary<string, KeyCode> Keys = Enum.GetValues<KeyCode>()
        .Where(k => k != KeyCode.None)
        .ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    readonly ScriptEvent[] _events;
    int _next;
    bool _held;

    InputScript(ScriptEvent[] events) => _events = events;

    public IReadOnlyList<ScriptEvent> Events => _events;

    public static InputScript Load(string file, int screenHeight)
    {
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"{file}: cannot read the input script: {e.Message}");
        }
        return Parse(file, lines, screenHeight);
    }

    /// <summary>Reads the lines of a script; a line that does not parse stops it with "FILE:LINE: reason".</summary>
    public static InputScript Parse(string file, IReadOnlyList<string> lines, int screenHeight)
    {
        var events = new List<ScriptEvent>();
        var last = 0.0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var e = ParseLine(line, screenHeight, out var reason);
            if (reason is null && e.time < last) reason = $"time {Format(e.time)} comes before the line above's {Format(last)}";
            if (reason is not null) throw new StartupException($"{file}:{i + 1}: {reason}");
            events.Add(e);
            last = e.time;
        }
        return new InputScript([.. events]);
    }

    static ScriptEvent ParseLine(string line, int screenHeight, out string? reason)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        reason = null;
        if (!TryNumber(words[0], out var time) || time < 0)
        {
            reason = $"'{words[0]}' is not a time in seconds (0 or more)";
            return default;
        }
        var action = words.Length > 1 ? words[1].ToLowerInvariant() : "";
        switch (action)
        {
            case "down" or "move" or "up":
                if (words.Length != 4 || !TryNumber(words[2], out var x) || !TryNumber(words[3], out var y))
                {
                    reason = $"expected 'TIME {action} X Y' with X and Y in pixels";
                    return default;
                }
                var kind = action switch { "down" => ScriptAction.Down, "move" => ScriptAction.Move, _ => ScriptAction.Up };
                // The script counts rows from the top, as the picture does; the game counts them from the bottom.
                return new ScriptEvent(time, kind, new Vector2((float)x, (float)(screenHeight - y)), KeyCode.None);
            case "key":
                if (words.Length != 3 || !Keys.TryGetValue(words[2], out var key))
                {
                    reason = words.Length == 3 ? $"'{words[2]}' is not a key name (such as Space, Escape, A, Alpha1, F1)" : "expected 'TIME key NAME'";
                    return default;
                }
                return new ScriptEvent(time, ScriptAction.Key, default, key);
            case "background" or "foreground" or "quit":
                var what = action switch { "background" => ScriptAction.Background, "foreground" => ScriptAction.Foreground, _ => ScriptAction.Quit };
                if (words.Length == 2) return new ScriptEvent(time, what, default, KeyCode.None);
                reason = $"expected 'TIME {action}'";
                return default;
            default:
                reason = $"expected down, move, up, key, background, foreground or quit after the time, not '{(words.Length > 1 ? words[1] : "")}'";
                return default;
        }
    }

    /// <summary>Hands the input every event due by <paramref name="frameTime"/>, the host's time of the frame about to run.</summary>
    public void Apply(double frameTime, World world)
    {
        var input = world.Input;
        // The small slack keeps rounding of the frame clock from holding an event back a frame.
        while (_next < _events.Length && _events[_next].time <= frameTime + 1e-6)
        {
            var e = _events[_next++];
            switch (e.action)
            {
                case ScriptAction.Quit:
                    world.App.Quit();
                    break;
                case ScriptAction.Key:
                    input.PressKey(e.key);
                    break;
                case ScriptAction.Background or ScriptAction.Foreground:
                    world.Foreground(e.action == ScriptAction.Foreground);
                    break;
                default:
                    _held = e.action switch { ScriptAction.Down => true, ScriptAction.Up => false, _ => _held };
                    input.SetPointer(e.position, _held);
                    break;
            }
        }
    }

    static bool TryNumber(string text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    static string Format(double t) => t.ToString(CultureInfo.InvariantCulture);
}
