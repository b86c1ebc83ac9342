/*
 * Turns the program's arguments into a LaunchOptions, or into printed text and an exit code. The
 * constructor registers the option fields with the root command and attaches the checks. Parse
 * runs the library's parser, which calls the custom parsers and validators; these report a bad
 * value by adding an error to the result instead of throwing. Only a result without errors, and
 * with neither help nor version asked for, goes on to Read, which fills in the defaults.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;

namespace Lumafold;

/// <summary>The command line: its options, their checks and the usage text. A new option is one field, one line in the list and one line in <see cref="Read"/>.</summary>
sealed class LaunchCommand
{
    /// <summary>
    /// Nullable so that Read can tell a size that was asked for from none at all: null leaves the
    /// size to LaunchOptions and sizeGiven unset.
    /// </summary>
    readonly Option<(int width, int height)?> _size = new("--size")
    {
        Description = "Window and screen size in pixels (default: 540x960)",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    /// <summary>
    /// Has no default value of its own: Read needs the null of an option not given to choose both
    /// the data folder and the cache folder.
    /// </summary>
    readonly Option<string> _dataDir = new("--data-dir")
    {
        Description = $"Folder for the saved game and the log (default: {DataFolders.DefaultDescription})",
        HelpName = "DIR",
    };

    readonly Option<bool> _noCache = new("--no-cache")
    {
        Description = $"Check every page afresh, and neither read nor keep the content cache (kept in the data folder's cache folder when --data-dir is given, else in {DataFolders.CacheDescription})",
    };

    readonly Option<string> _log = new("--log") { Description = "Also write every log line to FILE, with game time and frame number", HelpName = "FILE" };
    readonly Option<bool> _verbose = new("--verbose") { Description = "Print every log line to the console, not only the warnings" };
    readonly Option<bool> _headless = new("--headless") { Description = "No window, no GPU, no sound: 60 simulated frames a second" };
    readonly Option<bool> _fixedStep = new("--fixed-step") { Description = "Advance the clocks by exactly 1/60 s a frame, for reproducible runs" };

    readonly Option<bool> _dev = new("--dev")
    {
        Description = "Developer keys: F1 skips the cut, F2 the painting, F3 the whole page, F4 flips the book, F5/F6 snap the screen's panels to their start/end poses",
    };

    /// <summary>
    /// The least value is 1, so "--frames 0" is refused; without the option the value stays null.
    /// </summary>
    readonly Option<int?> _frames = new("--frames")
    {
        Description = "Quit, as a window close would, after N frames",
        HelpName = "N",
        CustomParser = r => ParseWhole(r, "--frames", 1),
    };

    /// <summary>
    /// Nullable because 0 is a meaningful value here: null becomes 60 in Read, while a typed 0
    /// passes through as 0.
    /// </summary>
    readonly Option<int?> _maxFps = new("--max-fps")
    {
        Description = "Draw at most N frames a second in the window; 0 draws as fast as it can (default: 60)",
        HelpName = "N",
        CustomParser = r => ParseWhole(r, "--max-fps", 0),
    };

    readonly Option<bool> _stats = new("--stats") { Description = "At quit, print one line of frame times, CPU, GPU uploads and peak memory" };

    readonly Option<string> _inputScript = new("--input-script") { Description = "Play pointer and key input from FILE instead of the mouse", HelpName = "FILE" };
    readonly Option<string> _recordInput = new("--record-input") { Description = "Write every pointer and key event that reached the game to FILE, as an input script", HelpName = "FILE" };
    /// <summary>
    /// A plain int, so a run without the option and one with "--seed 0" give the same value.
    /// </summary>
    readonly Option<int> _seed = new("--seed")
    {
        Description = "Start every random draw from N (default: 0)",
        HelpName = "N",
        CustomParser = ParseSeed,
    };
    readonly Option<bool> _autoplay = new("--autoplay") { Description = "A bot plays the whole game with the pointer, then quits (exit code 3 if it gets stuck)" };

    /// <summary>
    /// Null when not given, which Read turns into 1. OneInput refuses the option without
    /// --autoplay.
    /// </summary>
    readonly Option<int?> _rounds = new("--rounds")
    {
        Description = "With --autoplay: play the whole game N times, playing again from the closing screen (default: 1)",
        HelpName = "N",
        CustomParser = r => ParseWhole(r, "--rounds", 1),
    };
    readonly Option<string> _screenshot = new("--screenshot") { Description = "Save the last frame as PNG", HelpName = "FILE" };

    /// <summary>
    /// The arity lets repeated uses gather in one array, parsed by a single call of ParseShots. The
    /// default value gives this option a result even when nobody typed it, which NeedsWindow has to
    /// allow for.
    /// </summary>
    readonly Option<TimedShot[]> _shotAt = new("--shot-at")
    {
        Description = "Save the first frame at or after T seconds of the run as PNG (the host's clock, which runs on while the game is paused); may be repeated",
        HelpName = "T=FILE",
        Arity = ArgumentArity.OneOrMore,
        CustomParser = ParseShots,
        DefaultValueFactory = _ => [],
    };

    readonly Option<string> _contentSheet = new("--content-sheet") { Description = "Write one PNG showing every page's pictures, paths and palette, then quit", HelpName = "FILE" };
    readonly Option<bool> _contentReport = new("--content-report") { Description = "Print one line per page of the books, then quit" };
    readonly Option<bool> _hazardReport = new("--hazard-report") { Description = "Print one line per hazard with the window the scissors have to pass it, then quit" };

    readonly Option<bool> _playReport = new("--play-report")
    {
        Description = "Print one line per page with how a steady hold and a player who stops and goes fare on its cut, and whether painting it in rows finishes it, then quit",
    };
    readonly Option<string> _checkBook = new("--check-book") { Description = "Check the book in folder DIR (book.json and its pictures) by the game's rules: print each problem, or that it is sound; then quit", HelpName = "DIR" };

    readonly RootCommand _root = new("Lumafold: cut pictures out of paper and paint them.");

    public LaunchCommand()
    {
        // The parser knows only the options added here, so a field missing from this list would be
        // refused as an unknown argument when typed.
        foreach (var option in (Option[])[_size, _dataDir, _noCache, _log, _verbose, _headless, _fixedStep, _dev, _frames, _maxFps, _stats, _inputScript, _recordInput, _seed, _autoplay, _rounds, _screenshot, _shotAt, _contentSheet, _contentReport, _hazardReport, _playReport, _checkBook])
            _root.Options.Add(option);
        // These two rules compare several options with each other, so they sit on the root
        // command, whose result reaches all of them.
        _root.Validators.Add(NeedsWindow);
        _root.Validators.Add(OneInput);
        // Checks the path while the arguments are parsed, so that a wrong folder ends the program
        // with exit code 2 before any page is drawn.
        _contentSheet.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is { } file && WhyNotAFileToWrite(file) is { } why) r.AddError($"--content-sheet {why}");
        });
    }

    /// <summary>Reads the arguments. Null means the program ends at once with <paramref name="exitCode"/>: 0 after --help, 2 after a bad argument.</summary>
    public LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var result = _root.Parse(args);
        // Errors come first: Read must not see the placeholder values (null, 0 or an empty array)
        // that the custom parsers return after adding an error.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            WriteUsage(error);
            exitCode = 2;
            return null;
        }
        if (result.Action is HelpAction)
        {
            // Invoked with the caller's writer so that the library's option list lands in the same
            // place as the keys and exit codes written after it.
            result.Invoke(new InvocationConfiguration { Output = output });
            output.Write(KeysAndExitCodes);
            exitCode = 0;
            return null;
        }
        // The root command brings its version option itself, so no field holds it and it is looked
        // up by type. It has a result only when it was typed.
        if (_root.Options.OfType<VersionOption>().Any(v => result.GetResult(v) is not null))
        {
            output.WriteLine(typeof(LaunchCommand).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion);
            exitCode = 0;
            return null;
        }
        exitCode = 0;
        return Read(result);
    }

    /// <summary>
    /// Expects a result without errors. Without --data-dir the data folder and the cache folder
    /// come from DataFolders; with "--data-dir run" the cache is "run/cache"; --no-cache makes it
    /// null in either case. A headless run takes fixed steps even when --fixed-step is not given.
    /// </summary>
    LaunchOptions Read(ParseResult r)
    {
        var headless = r.GetValue(_headless);
        var dataDir = r.GetValue(_dataDir);
        var options = new LaunchOptions
        {
            dataDir = dataDir ?? DataFolders.Default(),
            // Runs given a data folder of their own keep apart from the player's cache too.
            cacheDir = r.GetValue(_noCache) ? null : dataDir is null ? DataFolders.Cache() : Path.Combine(dataDir, "cache"),
            logFile = r.GetValue(_log),
            verbose = r.GetValue(_verbose),
            headless = headless,
            fixedStep = headless || r.GetValue(_fixedStep),
            dev = r.GetValue(_dev),
            frames = r.GetValue(_frames),
            maxFps = r.GetValue(_maxFps) ?? 60,
            stats = r.GetValue(_stats),
            inputScript = r.GetValue(_inputScript),
            recordInput = r.GetValue(_recordInput),
            seed = r.GetValue(_seed),
            autoplay = r.GetValue(_autoplay),
            rounds = r.GetValue(_rounds) ?? 1,
            screenshot = r.GetValue(_screenshot),
            shotsAt = r.GetValue(_shotAt) ?? [],
            contentSheet = r.GetValue(_contentSheet),
            contentReport = r.GetValue(_contentReport),
            hazardReport = r.GetValue(_hazardReport),
            playReport = r.GetValue(_playReport),
            checkBook = r.GetValue(_checkBook),
        };
        // Sets sizeGiven even when the typed size equals the default, so "--size 540x960" still
        // counts as a choice.
        return r.GetValue(_size) is { } size ? options with { width = size.width, height = size.height, sizeGiven = true } : options;
    }

    /// <summary>
    /// Plain text that nothing derives from the options, so a changed key or exit code has to be
    /// changed here by hand. The empty last line gives the text its closing line break, which Write
    /// does not add.
    /// </summary>
    const string KeysAndExitCodes = """
        Keys:
          Esc                     Pause a page (Esc again resumes); on the main menu, ask whether to quit
          Tab, Enter, Space       Move between the buttons; press the ringed one, or the screen's main one
          F9                      Save the screen as screenshotN.png in the screenshots folder of the data folder
          F11, Alt+Enter          Fill the screen, and give the window back
          F1 to F6                With --dev only: skip the cut, the painting, the page; flip the book; snap the panels

        Exit codes:
          0  the game ended (the window closed, Quit, --frames, a stop signal, or the bot played to the end)
          1  it could not start: no display, a GPU without what the game draws with, a missing game file,
             or content that breaks a rule
          2  a bad option or value, or a data folder, log, input script or recording it cannot use
          3  with --autoplay: the bot got stuck

        """;

    /// <summary>After a reason on its own line: one line that says how to see the options.</summary>
    public static void WriteUsage(TextWriter to) => to.WriteLine("Usage: Lumafold [options]; Lumafold --help lists them");

    void NeedsWindow(CommandResult r)
    {
        // GetResult is not null for --shot-at even when it was left out, because of its default
        // value. Testing Implicit keeps that from refusing every headless run.
        if (!r.GetValue(_headless)) return;
        foreach (var option in (Option[])[_screenshot, _shotAt])
            if (r.GetResult(option) is { Implicit: false })
                r.AddError($"{option.Name} needs a window to draw the frame; leave out --headless");
    }

    /// <summary>
    /// Returns null when the path will do, else the rest of a sentence that the caller starts with
    /// the option's name. The path is made full first, so a bare "sheet.png" is checked against the
    /// current folder instead of an empty folder name.
    /// </summary>
    static string? WhyNotAFileToWrite(string file)
    {
        if (Directory.Exists(file)) return $"wants a PNG file to write, and '{file}' is a folder";
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        return Directory.Exists(folder) ? null : $"cannot write '{file}': there is no folder '{folder}'";
    }

    /// <summary>
    /// Looks at whether --input-script and --rounds were typed, not at their values: "--rounds 1"
    /// without --autoplay is refused too, although 1 is the default.
    /// </summary>
    void OneInput(CommandResult r)
    {
        if (r.GetValue(_autoplay) && r.GetResult(_inputScript) is { Implicit: false })
            r.AddError("--autoplay and --input-script both play the pointer; give one of them");
        if (!r.GetValue(_autoplay) && r.GetResult(_rounds) is { Implicit: false })
            r.AddError("--rounds counts the bot's rounds; give --autoplay with it");
    }

    // Larger than any screen, small enough for a GPU's render target.
    const int MaxSide = 8192;

    /// <summary>
    /// "540x960" splits into 540 and 960; "540", "540x960x2", "0x960" and "8193x960" are refused,
    /// while 8192 itself passes. Single throws unless there is exactly one token, so the option
    /// must keep taking one value.
    /// </summary>
    static (int, int)? ParseSize(ArgumentResult r)
    {
        var text = r.Tokens.Single().Value;
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && TryPositive(parts[0], out var w) && TryPositive(parts[1], out var h) && w <= MaxSide && h <= MaxSide) return (w, h);
        r.AddError($"--size wants WIDTHxHEIGHT in whole pixels from 1 to {MaxSide}, such as 540x960, not '{text}'");
        return null;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs and spaces fail, as does a number too large
    /// for an int. The least value is inclusive: 0 passes for --max-fps and fails for --frames.
    /// </summary>
    static int? ParseWhole(ArgumentResult r, string name, int least)
    {
        var text = r.Tokens.Single().Value;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least) return n;
        r.AddError($"{name} wants a whole number, {least} or more, not '{text}'");
        return null;
    }

    /// <summary>
    /// Unlike the other whole numbers, a seed may be negative, so a leading sign is allowed. The 0
    /// after an error never reaches the game, since Parse stops on the error.
    /// </summary>
    static int ParseSeed(ArgumentResult r)
    {
        var text = r.Tokens.Single().Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        r.AddError($"--seed wants a whole number from {int.MinValue} to {int.MaxValue}, such as 42, not '{text}'");
        return 0;
    }

    /// <summary>
    /// Keeps the shots in the order they were typed, without sorting them by time. One bad entry
    /// gives up the whole list.
    /// </summary>
    static TimedShot[] ParseShots(ArgumentResult r)
    {
        var shots = new TimedShot[r.Tokens.Count];
        for (var i = 0; i < shots.Length; i++)
        {
            var text = r.Tokens[i].Value;
            // Cuts at the first equals sign, so a file name may contain more of them:
            // "2.5=a=b.png" means 2.5 seconds and "a=b.png".
            var eq = text.IndexOf('=');
            // Refuses a missing sign or time (eq is -1 or 0) and a missing file name (the sign
            // comes last). Written as !(t >= 0), the test also catches NaN, which t < 0 would let
            // through; "1e999" parses as infinity and is refused by the last test.
            if (eq <= 0 || eq == text.Length - 1
                || !double.TryParse(text.AsSpan(0, eq), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !(t >= 0) || double.IsInfinity(t))
            {
                r.AddError($"--shot-at wants T=FILE with T game seconds (0 or more), such as 2.5=/tmp/shot.png, not '{text}'");
                return [];
            }
            shots[i] = new TimedShot(t, text[(eq + 1)..]);
        }
        return shots;
    }

    static bool TryPositive(string text, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
