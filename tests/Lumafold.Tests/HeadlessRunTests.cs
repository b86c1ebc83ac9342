/*
 * Plays the whole program in this process without a window and judges it by its exit code, its
 * console text and its log files. Run starts Program.Run on a scene with one Chatter, which turns
 * chosen frames, pointer presses and the quit into log lines, so a test reads from the log what
 * the game saw and when. The crash test starts the program directly, with Faulty in the scene
 * instead. xUnit builds a new instance for each test case, so each works in a temporary folder of
 * its own, which Dispose deletes. The expected times follow from a clock that moves 1/60 s a
 * frame.
 */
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
        /// <summary>
        /// Empty until Run sets it right after adding the component; a test that passes no frames
        /// gets only presses, the developer line and the quit in its log.
        /// </summary>
        public int[] logAtFrames = [];

        protected override void Update()
        {
            if (logAtFrames.Contains(Time.frameCount)) Log.Write($"frame {Time.frameCount}\tsays hi");
            if (Input.GetMouseButtonDown(0)) Log.Write($"down at {Input.mousePosition.X},{Input.mousePosition.Y}");
            // Asked on the first frame only, so a run with --dev logs this line once, however many
            // frames it plays.
            if (Time.frameCount == 1 && Application.isDebugBuild) Log.Write("developer keys on");
        }

        protected override void OnApplicationQuit() => Log.Write("quit");
    }

    /// <summary>
    /// Lets two frames pass before it throws, so the crash happens in a running game and its log
    /// line must carry a frame and time other than the first.
    /// </summary>
    sealed class Faulty : Behaviour
    {
        protected override void Update()
        {
            if (Time.frameCount == 3) throw new InvalidOperationException("the third frame breaks");
        }
    }

    [Fact]
    public void A_crash_is_written_to_the_game_log_before_it_ends_the_run()
    {
        var data = Path.Combine(_dir, "data");
        // The exception must come out of Program.Run unchanged as well as reach the log; a run
        // that swallowed it and returned an exit code would fail here.
        var crash = Assert.Throws<InvalidOperationException>(() => Program.Run(["--headless", "--frames", "10", "--data-dir", data],
            _ => () => new GameObject("faulty").AddComponent<Faulty>().gameObject, TextWriter.Null, TextWriter.Null));

        Assert.Equal("the third frame breaks", crash.Message);
        // The logged exception text goes on over further lines with its stack trace, and those
        // have no tab-separated stamp. The last line with a tab is therefore the one that opens
        // the crash report: frame 3 at 3/60 = 0.050 s.
        var last = File.ReadLines(Path.Combine(data, "Lumafold.log")).Last(l => l.Contains('\t'));
        Assert.StartsWith("0.050\t3\tcrashed: System.InvalidOperationException: the third frame breaks", last);
    }

    (int exitCode, string output, string error) Run(int[] logAtFrames, params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        // Without a --data-dir of the test's own, the run is sent to the "data" folder under the
        // temporary one, which keeps it off the player's real data. Two calls in one test share
        // that folder, and the test of the previous log depends on it.
        var code = Program.Run(args.Contains("--data-dir") ? args : [.. args, "--data-dir", Path.Combine(_dir, "data")], _ => () =>
        {
            var obj = new GameObject("chatter");
            obj.AddComponent<Chatter>().logAtFrames = logAtFrames;
            return obj;
        }, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Matches the stamp before each message: seconds with three decimals, a tab, the frame number
    /// and a tab. A message may hold tabs itself, as Chatter's does, so the pattern is anchored at
    /// the start only.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d{3}\t\d+\t")]
    private static partial Regex LogPrefix();

    [Fact]
    public void The_log_file_gives_each_line_its_game_time_and_frame_and_the_console_stays_quiet()
    {
        var log = Path.Combine(_dir, "run.log");
        var (code, output, error) = Run([1, 30, 60], "--headless", "--frames", "60", "--log", log);

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(log);
        // The time is the frame number over 60: 1/60 rounds to 0.017, 30/60 is 0.500 and 60/60 is
        // 1.000. The quit comes after the last frame's update and carries that frame's stamp.
        Assert.Equal(["0.017\t1\tframe 1\tsays hi", "0.500\t30\tframe 30\tsays hi", "1.000\t60\tframe 60\tsays hi", "1.000\t60\tquit"], lines);
        Assert.All(lines, l => Assert.Matches(LogPrefix(), l));
        Assert.Equal(("", ""), (output, error));
        // --log adds a second file and does not move the log: the one in the data folder must hold
        // the same lines.
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(_dir, "data", "Lumafold.log")));
    }

    [Fact]
    public void The_game_log_keeps_the_previous_run_and_verbose_echoes_every_line_to_the_console()
    {
        // The two runs log at different frames, so that each file shows which run wrote it: the
        // first leaves frame 1 in Lumafold.prev.log, the second frame 2 in Lumafold.log.
        Run([1], "--headless", "--frames", "1");
        var (code, output, _) = Run([2], "--headless", "--frames", "2", "--verbose");

        Assert.Equal(0, code);
        // The console echo has the bare message, without the time and frame that the files put
        // before it.
        Assert.Equal(["frame 2\tsays hi", "quit"], output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var data = Path.Combine(_dir, "data");
        Assert.Equal(["0.017\t1\tframe 1\tsays hi", "0.017\t1\tquit"], File.ReadAllLines(Path.Combine(data, "Lumafold.prev.log")));
        Assert.Equal(["0.033\t2\tframe 2\tsays hi", "0.033\t2\tquit"], File.ReadAllLines(Path.Combine(data, "Lumafold.log")));
    }

    [Fact]
    public void A_data_folder_that_takes_no_files_is_one_warning_on_the_console_and_the_game_runs_on()
    {
        // /proc exists on Linux but lets nobody create a file in it, not even root, so the failure
        // does not hang on the rights of the user who runs the tests.
        var (code, output, error) = Run([1], "--headless", "--frames", "1", "--data-dir", "/proc");
        Assert.Equal((0, ""), (code, output));
        Assert.StartsWith("the game log will not be kept: /proc/Lumafold.log: ", error);
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_run_started_with_dev_turns_the_developer_keys_on(bool dev)
    {
        var (code, _, _) = Run([], dev ? ["--headless", "--frames", "2", "--dev"] : ["--headless", "--frames", "2"]);
        Assert.Equal(0, code);
        Assert.Equal(dev, File.ReadAllText(Path.Combine(_dir, "data", "Lumafold.log")).Contains("developer keys on", StringComparison.Ordinal));
    }

    [Fact]
    public void An_input_script_presses_the_pointer_where_a_screenshot_would_show_it()
    {
        var script = Path.Combine(_dir, "taps.txt");
        File.WriteAllLines(script, ["# a tap near the top left", "0.05 down 100 200", "0.1 up 100 200"]);
        // The script counts rows from the top, while the game's pointer counts them from the
        // bottom: on a screen 800 high, row 200 is 800 - 200 = 600. The press falls due at frame 3
        // (0.05 s) and the release at frame 6, both within the ten frames; Chatter does not log
        // releases.
        var (code, output, _) = Run([], "--headless", "--frames", "10", "--size", "400x800", "--verbose", "--input-script", script);

        Assert.Equal(0, code);
        Assert.Equal(["down at 100,600", "quit"], output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_script_line_that_does_not_parse_stops_the_start_with_its_place_the_usage_and_code_2()
    {
        var script = Path.Combine(_dir, "taps.txt");
        File.WriteAllLines(script, ["0.05 down 100 200", "0.1 lift 100 200"]);
        var (code, output, error) = Run([1], "--headless", "--frames", "10", "--input-script", script);

        Assert.Equal(2, code);
        // The script's path and the line number, counted from 1, come first in the message, so the
        // second line is reported as ":2:".
        Assert.Equal($"{script}:2: expected down, move, up, key, background, foreground or quit after the time, not 'lift'", error.Split(Environment.NewLine)[0]);
        Assert.Contains("Usage:", error);
        Assert.Equal("", output);
    }

    /// <summary>
    /// Timings and memory differ from run to run, so only their form is checked. The frame count
    /// must be the 30 asked for, the upload must be 0.0 KiB and the peak memory must not be zero.
    /// </summary>
    [GeneratedRegex(@"^frames 30 wall-p50 \d+\.\d\d ms wall-p99 \d+\.\d\d ms wall-max \d+\.\d\d ms frames-over-16ms \d+ main-cpu-p50 \d+\.\d\d ms cpu-per-frame \d+\.\d\d ms upload-per-frame 0\.0 KiB peak-rss [1-9]\d* MB$")]
    private static partial Regex StatsLine();

    [Fact]
    public void Stats_tell_the_run_in_one_line_after_the_quit()
    {
        var (code, output, _) = Run([], "--headless", "--frames", "30", "--stats");

        Assert.Equal(0, code);
        var lines = output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The game's own log goes to its file; the console has the statistics alone.
        Assert.Matches(StatsLine(), Assert.Single(lines));
    }
}
