using System.Text.RegularExpressions;
using Lumafold.Engine;

namespace Lumafold.Tests;

/// <summary>Whole runs of the program without a window, in this process, with a small scene of their own.</summary>
public sealed partial class HeadlessRunTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lumafold-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Logs the frames it is told to, each press of the pointer with where it was, and the quit.</summary>
    sealed class Chatter : Behaviour
    {
        public int[] logAtFrames = [];

        protected override void Update()
        {
            if (logAtFrames.Contains(Time.frameCount)) Log.Write($"frame {Time.frameCount}\tsays hi");
            if (Input.GetMouseButtonDown(0)) Log.Write($"down at {Input.mousePosition.X},{Input.mousePosition.Y}");
        }

        protected override void OnApplicationQuit() => Log.Write("quit");
    }

    (int exitCode, string output, string error) Run(int[] logAtFrames, params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var code = Program.Run([.. args, "--data-dir", Path.Combine(_dir, "data")], _ => () =>
        {
            var obj = new GameObject("chatter");
            obj.AddComponent<Chatter>().logAtFrames = logAtFrames;
            return obj;
        }, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [GeneratedRegex(@"^\d+\.\d{3}\t\d+\t")]
    private static partial Regex LogPrefix();

    [Fact]
    public void The_log_file_gives_each_line_its_game_time_and_frame_and_the_console_the_line_alone()
    {
        var log = Path.Combine(_dir, "run.log");
        var (code, output, _) = Run([1, 30, 60], "--headless", "--frames", "60", "--log", log);

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(log);
        Assert.Equal(["0.017\t1\tframe 1\tsays hi", "0.500\t30\tframe 30\tsays hi", "1.000\t60\tframe 60\tsays hi", "1.000\t60\tquit"], lines);
        Assert.All(lines, l => Assert.Matches(LogPrefix(), l));
        Assert.Equal(["frame 1\tsays hi", "frame 30\tsays hi", "frame 60\tsays hi", "quit"], output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.True(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Fact]
    public void An_input_script_presses_the_pointer_where_a_screenshot_would_show_it()
    {
        var script = Path.Combine(_dir, "taps.txt");
        File.WriteAllLines(script, ["# a tap near the top left", "0.05 down 100 200", "0.1 up 100 200"]);
        var (code, output, _) = Run([], "--headless", "--frames", "10", "--size", "400x800", "--input-script", script);

        Assert.Equal(0, code);
        Assert.Equal(["down at 100,600", "quit"], output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_script_line_that_does_not_parse_stops_the_start_with_its_place_and_code_2()
    {
        var script = Path.Combine(_dir, "taps.txt");
        File.WriteAllLines(script, ["0.05 down 100 200", "0.1 lift 100 200"]);
        var (code, output, error) = Run([1], "--headless", "--frames", "10", "--input-script", script);

        Assert.Equal(2, code);
        Assert.Equal($"{script}:2: expected down, move, up, key or quit after the time, not 'lift'", error.Trim());
        Assert.Equal("", output);
    }
}
