/*
 * Covers the text script that plays input into the game, from parsing and timing to recording.
 * InputScript.Parse turns lines into timed events, Apply hands those that are due to a World, and
 * the next Step lets the game see them. InputRecording writes the same format, so a recording can
 * be loaded and played back. Script rows count from the top of the screen and game positions from
 * the bottom, so parsing and recording both flip them with the screen height.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Tests;

public class InputScriptTests
{
    /// <summary>
    /// A row y in a script becomes 960 - y in the game, so row 100 is expected as 860 and row 150
    /// as 810.
    /// </summary>
    const int ScreenHeight = 960;

    [Fact]
    public void Lines_become_events_with_rows_counted_from_the_bottom()
    {
        // The comment and the blank line yield no event, and spaces around or between the words do
        // not matter. Two lines may share a time, as the move and the release at 0.6 do, and they
        // keep their order.
        var script = InputScript.Parse("taps.txt",
        [
            "# open the book",
            "",
            "0.5 down 270 100",
            "  0.6   move 280.5 150  ",
            "0.6 up 280.5 150",
            "1 key space",
            "1.25 key Alpha3",
        ], ScreenHeight);
        Assert.Equal(
            [
                new ScriptEvent(0.5, ScriptAction.Down, new Vector2(270, 860), KeyCode.None),
                new ScriptEvent(0.6, ScriptAction.Move, new Vector2(280.5f, 810), KeyCode.None),
                new ScriptEvent(0.6, ScriptAction.Up, new Vector2(280.5f, 810), KeyCode.None),
                new ScriptEvent(1, ScriptAction.Key, default, KeyCode.Space),
                new ScriptEvent(1.25, ScriptAction.Key, default, KeyCode.Alpha3),
            ],
            script.Events);
    }

    /// <summary>
    /// Each line is parsed after "2 move 0 0", and most of them carry the earlier time 1. That they
    /// are still refused for their wording shows that a line's form is checked before its order;
    /// only the last row is well formed and fails on its time alone. KeyCode.None exists, yet a
    /// script may not name it.
    /// </summary>
    [Theory]
    [InlineData("soon down 1 2", "'soon' is not a time")]
    [InlineData("-1 down 1 2", "'-1' is not a time")]
    [InlineData("1 tap 1 2", "expected down, move, up, key, background, foreground or quit after the time, not 'tap'")]
    [InlineData("1", "expected down, move, up, key, background, foreground or quit after the time, not ''")]
    [InlineData("1 background 2", "expected 'TIME background'")]
    [InlineData("1 quit now", "expected 'TIME quit'")]
    [InlineData("1 down 1", "expected 'TIME down X Y'")]
    [InlineData("1 move 1 y", "expected 'TIME move X Y'")]
    [InlineData("1 up 1 2 3", "expected 'TIME up X Y'")]
    [InlineData("1 key", "expected 'TIME key NAME'")]
    [InlineData("1 key Enter", "'Enter' is not a key name")]
    [InlineData("1 key None", "'None' is not a key name")]
    [InlineData("0.5 down 1 2", "time 0.5 comes before the line above's 2")]
    public void A_line_that_does_not_parse_stops_the_start_at_its_line(string line, string reason)
    {
        // The tested line is the third, and the comment above it counts, which is why the place is
        // ":3:".
        var e = Assert.Throws<StartupException>(() => InputScript.Parse("taps.txt", ["# first", "2 move 0 0", line], ScreenHeight));
        Assert.StartsWith("taps.txt:3: " + reason, e.Message);
        Assert.Equal(2, e.exitCode);
    }

    [Fact]
    public void Events_reach_the_game_on_the_first_frame_whose_time_has_come()
    {
        var world = new World();
        var script = InputScript.Parse("taps.txt", ["0.05 down 10 900", "0.05 up 10 900", "0.1 key Escape", "0.1 quit"], ScreenHeight);
        var frames = new List<string>();
        for (var frame = 1; frame <= 7; frame++)
        {
            // Apply gets the time the clock will show after the coming step, and must run before
            // that step for the events to land in this frame. At frame 3 that is 3/60 = 0.05 s,
            // when the press is due, and at frame 6 it is 0.1 s.
            script.Apply(world.Clock.timeAsDouble + 1f / 60f, world);
            // The loop goes on after the quit is asked, so the quit is noted only the first time
            // it is seen.
            if (world.App.quitRequested && !frames.Exists(f => f.EndsWith("quit", StringComparison.Ordinal))) frames.Add($"{frame} quit");
            world.Step(1f / 60f);
            if (world.Input.GetMouseButtonDown(0)) frames.Add($"{frame} down at {world.Input.mousePosition.Y}");
            if (world.Input.GetMouseButtonUp(0)) frames.Add($"{frame} up");
            if (world.Input.GetKeyDown(KeyCode.Escape)) frames.Add($"{frame} escape");
        }
        // A press and release in the same frame still count as a click: down that frame, up the next.
        // The quit is asked before the frame it is due in, so that frame still plays and the run ends after it.
        Assert.Equal(["3 down at 60", "4 up", "6 quit", "6 escape"], frames);
    }

    [Fact]
    public void The_window_leaving_the_foreground_is_recorded_and_plays_back_as_a_pause()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("lumafold-script-").FullName, "rec.txt");
        // Disposed before the file is read back, so that all that was recorded is in it. A write
        // error fails the test through the callback.
        using (var recording = InputRecording.Create(file, ScreenHeight, reason => Assert.Fail(reason)))
        {
            recording.Write(0.5, false, []);
            // The flag says whether the window is in the background, and only a change of it gives
            // a line: neither the false at 0.5 nor the second true at 1.5 is written. At 2 the
            // return is written before the press, so playback resumes the game before it gets the
            // pointer.
            recording.Write(1, true, []);
            recording.Write(1.5, true, []);
            recording.Write(2, false, [new InputEvent(PointerAction.Down, new Vector2(10, 900))]);
        }
        Assert.Equal(["1 background", "2 foreground", "2 down 10 60"], File.ReadAllLines(file));

        var world = new World();
        var script = InputScript.Load(file, ScreenHeight);
        var paused = new List<bool>();
        foreach (var time in (double[])[0.5, 1, 1.5, 2])
        {
            script.Apply(time, world);
            world.Step(0.5f);
            paused.Add(world.App.isPaused);
        }
        // At 1.5 the script has no event, and the pause begun at 1 must last until the foreground
        // line at 2.
        Assert.Equal([false, true, true, false], paused);
        Directory.Delete(Path.GetDirectoryName(file)!, true);
    }
}
