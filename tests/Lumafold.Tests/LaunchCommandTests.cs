/*
 * Checks how command-line arguments become LaunchOptions, without starting a game. The Parse
 * helper gives the arguments to a fresh LaunchCommand and returns the options, the exit code and
 * both console texts. Options come back null when nothing is to be started; the exit code then
 * tells the reasons apart, 0 for help or version and 2 for a refused argument. The default data
 * folder depends on XDG_DATA_HOME, which one test changes and puts back.
 */
namespace Lumafold.Tests;

public class LaunchCommandTests
{
    /// <summary>
    /// Collects both streams in memory, so a test can also require that one of them stayed empty.
    /// </summary>
    static (LaunchOptions? options, int exitCode, string output, string error) Parse(params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var options = new LaunchCommand().Parse(args, output, error, out var exitCode);
        return (options, exitCode, output.ToString(), error.ToString());
    }

    [Fact]
    public void Without_options_the_game_opens_a_540_by_960_window_keeping_its_data_in_the_XDG_folder()
    {
        // Environment variables belong to the whole process, so the old value is restored in the
        // finally block even when an assertion fails. The assembly turns parallel tests off, so no
        // other test sees the value set here.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            var (options, exitCode, _, _) = Parse();
            Assert.Equal(0, exitCode);
            Assert.Equal((540, 960, false, false, null, 60, false), (options!.width, options.height, options.headless, options.fixedStep, options.frames, options.maxFps, options.stats));
            Assert.Equal("/tmp/xdg/Lumafold", options.dataDir);
            // Without --data-dir the cache has a place of its own; with it, the cache goes into a
            // "cache" folder below the data, as the test of every option expects.
            Assert.Equal(DataFolders.Cache(), options.cacheDir);

            // Setting null removes the variable, and the path must then fall back to .local/share
            // under the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "Lumafold"), Parse().options!.dataDir);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void Every_option_is_read_into_the_launch()
    {
        // These options can all stand together; --headless and --autoplay are left out because the
        // first refuses screenshots and the second refuses an input script. The value -7 must be
        // read as the seed and not as another option, and --shot-at may be given more than once.
        var (options, _, _, error) = Parse(
            "--size", "720x1280", "--data-dir", "/tmp/d", "--log", "run.log", "--fixed-step", "--dev", "--frames", "90", "--max-fps", "0", "--stats",
            "--input-script", "taps.txt", "--record-input", "rec.txt", "--seed", "-7", "--screenshot", "last.png", "--shot-at", "1.5=a.png", "--shot-at", "0=b.png");
        Assert.Equal("", error);
        // The whole value is compared, so an option that sets a wrong field, or one field too
        // many, fails too. The list of shots is borrowed from the parsed options because a list is
        // equal only to itself; its contents and their order are checked separately below.
        Assert.Equal(
            new LaunchOptions
            {
                width = 720,
                height = 1280,
                sizeGiven = true,
                dataDir = "/tmp/d",
                cacheDir = "/tmp/d/cache",
                logFile = "run.log",
                fixedStep = true,
                dev = true,
                frames = 90,
                maxFps = 0,
                stats = true,
                inputScript = "taps.txt",
                recordInput = "rec.txt",
                seed = -7,
                screenshot = "last.png",
                shotsAt = options!.shotsAt,
            },
            options);
        Assert.Equal([new TimedShot(1.5, "a.png"), new TimedShot(0, "b.png")], options.shotsAt);
        // Should the parse be refused, the default (false, 0) takes the place of the options and
        // the comparison fails instead of throwing.
        Assert.Equal((true, 3), Parse("--autoplay", "--rounds", "3").options is { } bot ? (bot.autoplay, bot.rounds) : default);
        Assert.Null(Parse("--data-dir", "/tmp/d", "--no-cache").options!.cacheDir);
    }

    /// <summary>
    /// Only --headless is given, not --fixed-step, yet the fixed step must be on: the same frames
    /// then always get the same times, whatever the speed of the machine.
    /// </summary>
    [Fact]
    public void Headless_runs_always_step_the_clock_by_a_fixed_frame()
        => Assert.True(Parse("--headless", "--frames", "3").options!.fixedStep);

    /// <summary>
    /// Each row has first a piece of the expected message, then the arguments that cause it. The
    /// lower bounds differ: --frames and --rounds refuse 0, while --max-fps accepts 0 and refuses
    /// -1. Some rows hold values that are fine alone but lack a partner or clash with one, such as
    /// --rounds without --autoplay. The --content-sheet rows look at the disk, so /tmp must exist
    /// and "/tmp/no such folder" must not.
    /// </summary>
    [Theory]
    [InlineData("'0x10'", "--size", "0x10")]
    [InlineData("'abc'", "--size", "abc")]
    [InlineData("'540x'", "--size", "540x")]
    [InlineData("'99999x10'", "--size", "99999x10")]
    [InlineData("'0'", "--frames", "0")]
    [InlineData("'ten'", "--frames", "ten")]
    [InlineData("'-1'", "--max-fps", "-1")]
    [InlineData("'fast'", "--max-fps", "fast")]
    [InlineData("'shot.png'", "--shot-at", "shot.png")]
    [InlineData("'-1=a.png'", "--shot-at", "-1=a.png")]
    [InlineData("'2='", "--shot-at", "2=")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--shot-at needs a window", "--headless", "--shot-at", "1=a.png")]
    [InlineData("--content-sheet wants a PNG file to write, and '/tmp' is a folder", "--content-sheet", "/tmp")]
    [InlineData("--content-sheet cannot write '/tmp/no such folder/sheet.png': there is no folder '/tmp/no such folder'", "--content-sheet", "/tmp/no such folder/sheet.png")]
    [InlineData("'0'", "--autoplay", "--rounds", "0")]
    [InlineData("--rounds counts the bot's rounds", "--rounds", "2")]
    [InlineData("--autoplay and --input-script both play the pointer", "--autoplay", "--input-script", "taps.txt")]
    [InlineData("--seed wants a whole number from -2147483648 to 2147483647, such as 42, not 'abc'", "--seed", "abc")]
    public void A_bad_argument_is_refused_with_its_reason_and_the_usage(string reason, params string[] args)
    {
        var (options, exitCode, output, error) = Parse(args);
        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains(reason, error);
        // The reason stands out: one usage line after it, not the whole list of options.
        Assert.Equal(["Usage: Lumafold [options]; Lumafold --help lists them"], error.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.Contains("Usage")));
        // No row uses this option, so its name could only come from the full list of options.
        Assert.DoesNotContain("--hazard-report", error);
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("--help", "--input-script <FILE>")]
    [InlineData("--help", "--dev")]
    [InlineData("--help", "F11, Alt+Enter")]
    [InlineData("--help", "3  with --autoplay: the bot got stuck")]
    [InlineData("--version", "1.0.0")]
    public void Help_and_version_print_and_start_nothing(string option, string printed)
    {
        // Null options with exit code 0 mean the request was met by printing, unlike the code 2 of
        // a refusal; the text goes to the output and the error stream stays empty.
        var (options, exitCode, output, error) = Parse(option);
        Assert.Null(options);
        Assert.Equal((0, ""), (exitCode, error));
        Assert.Contains(printed, output);
    }

    [Fact]
    public void The_help_tells_each_default_once()
    {
        // Splitting a line at "default" gives one piece more than the word occurs, so at most two
        // pieces means at most one mention. This catches a default written into a description when
        // the help adds it as well.
        var (_, _, output, _) = Parse("--help");
        foreach (var line in output.Split('\n'))
            Assert.True(line.Split("default").Length <= 2, $"a default told twice: {line}");
    }
}
