using System.Runtime;
using System.Runtime.InteropServices;
using Lumafold.Audio;
using Lumafold.Content;
using Lumafold.Content.Scene;
using Lumafold.Content.UiArt;
using Lumafold.Engine;

namespace Lumafold;

static class Program
{
    static int Main(string[] args)
    {
        NativeHeap.Tune();
        return Run(args, Game, Console.Out, Console.Error);
    }

    /// <summary>The game's own scene, dressed with the assets built at start for the screen's shape.</summary>
    internal static Func<GameObject> Game(LaunchOptions options)
    {
        // With no window nothing draws the pictures, and nothing reads back those that are only drawn.
        var assets = GameAssets.Load(GameAssets.Folder, drawn: !options.headless, PlayerBooks(options), Cache(options), UiArtBook.ScaleFor(options.width, options.height));
        // Building the content leaves its scratch behind (the pictures before they were packed, the pages' working
        // lists, the painting threads' C heaps); it goes before the scene is built on top of it.
        CollectBuildScratch();
        return () => GameScene.Build(assets);
    }

    /// <summary>Collects and compacts every generation, then hands the C heap's free memory back to the system.</summary>
    static void CollectBuildScratch()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBack();
    }

    /// <summary>
    /// Starts the scene that <paramref name="prepare"/> makes ready, as the command line asks, and runs it to the end.
    /// Broken content stops the start with its file and entry named, and exit code 1.
    /// </summary>
    internal static int Run(string[] args, Func<LaunchOptions, Func<GameObject>> prepare, TextWriter output, TextWriter error)
    {
        var command = new LaunchCommand();
        var options = command.Parse(args, output, error, out var exitCode);
        if (options is null) return exitCode;
        // Ctrl+C, a kill, a closed terminal and a quit key end the game as closing the window does, with the quit
        // save. They are heard from here on, so that one that comes while the content is being built ends the start
        // quietly too.
        using var stop = new CancellationTokenSource();
        var stops = (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];
        var handlers = stops.Select(s => PosixSignalRegistration.Create(s, c =>
        {
            c.Cancel = true;
            stop.Cancel();
        })).ToArray();
        try
        {
            if (options.checkBook is { } folder) return CheckBook(folder, output, error);
            if (options.onlyLooksAtContent)
            {
                LookAtContent(options, output, error);
                return 0;
            }
            // The content is made on the workers while the window opens, which takes the main thread a good while.
            var preparing = Task.Run(() => prepare(options));
            // Asking for the screen takes a while the first time, as does making the world: the two go side by side.
            var display = options.headless ? null : Task.Run(Display.WhyNot);
            var world = new World();
            world.Seed(options.seed);
            world.App.screenWidth = options.width;
            world.App.screenHeight = options.height;
            if (display?.GetAwaiter().GetResult() is { } noDisplay) throw new StartupException(noDisplay, 1);
            world.App.persistentDataPath = DataFolder(options.dataDir);
            world.App.isDebugBuild = options.dev;
            // The console hears the warnings; the game's whole log goes to its file in the data folder.
            if (options.verbose) world.Log.Written += output.WriteLine;
            else world.Log.Warned += error.WriteLine;
            using var gameLog = LogFile.InDataFolder(world.App.persistentDataPath, world.Clock, error);
            if (gameLog is not null) world.Log.Written += gameLog.Write;
            // A file asked for on the command line that stops taking lines ends the run: it would be missing them.
            string? lostOutput = null;
            Action<string> outputLost = reason =>
            {
                lostOutput ??= reason;
                stop.Cancel();
            };
            using var logFile = options.logFile is { } path ? new LogFile(path, world.Clock, outputLost) : null;
            if (logFile is not null) world.Log.Written += logFile.Write;
            var script = options.inputScript is { } file ? InputScript.Load(file, options.height) : null;
            using var recording = options.recordInput is { } record ? InputRecording.Create(record, options.height, outputLost) : null;

            // The scene is built off the scene on a worker as soon as the content is ready, while the window opens.
            var staging = preparing.ContinueWith(p => Stage(world, p.GetAwaiter().GetResult()), TaskScheduler.Default);
            // A start with no pages kept from before checks and paints every one, the most memory the game ever
            // holds: the window opens once that is let go, not on top of it.
            if (!options.headless && !ContentKept(options)) Task.WaitAny(preparing);
            using var window = options.headless ? null : new RaylibWindow(world, options.width, options.height, options.sizeGiven, options.maxFps, followsForeground: !options.fixedStep && !options.autoplay && options.inputScript is null);
            // Broken content stops the start here, before the window shows.
            var root = staging.GetAwaiter().GetResult();
            // A stop that came while the content was being made ends the start quietly; a lost output is told below.
            if (stop.IsCancellationRequested && lostOutput is null) return 0;
            window?.Show();
            if (window is null) world.Audio = new SilentAudio();
            var bot = options.autoplay ? new Autoplay(world, error, options.rounds) : null;
            var loop = new GameLoop(world, options, (IFrameHost?)window ?? new HeadlessHost(), (IInputSource?)bot ?? script, recording, output);
            // At once if a stop came already.
            using var stopsLoop = stop.Token.Register(loop.RequestStop);
            using var trim = new HeapTrim(world);
            try
            {
                world.Place(root);
                loop.Run();
            }
            // A crash goes on its way, but the game's log says first what ended the run.
            catch (Exception e) when (Crashed(world, e)) { }
            world.Teardown();
            if (lostOutput is not null)
            {
                error.WriteLine(lostOutput);
                return 1;
            }
            return bot?.exitCode ?? 0;
        }
        catch (StartupException e)
        {
            error.WriteLine(e.Message);
            if (e.exitCode == 2) LaunchCommand.WriteUsage(error);
            return e.exitCode;
        }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            foreach (var h in handlers) h.Dispose();
        }
    }

    /// <summary>The scene built by <paramref name="build"/>, unplaced; a fault in the building is a crash, as one in play is.</summary>
    static GameObject Stage(World world, Func<GameObject> build)
    {
        try { return world.Stage(build); }
        catch (Exception e) when (e is not ContentException && Crashed(world, e)) { throw; }
    }

    static bool Crashed(World world, Exception e)
    {
        world.Log.Write($"crashed: {e}");
        return false;
    }

    /// <summary>The player's own books: the folders of <c>books</c> in the data folder.</summary>
    static string PlayerBooks(LaunchOptions options) => Path.Combine(options.dataDir, "books");

    static bool ContentKept(LaunchOptions options) => Cache(options) is { } cache && File.Exists(cache.File);

    static ContentCache? Cache(LaunchOptions options) => options.cacheDir is { } folder ? new ContentCache(Path.Combine(folder, ContentCache.FileName)) : null;

    /// <summary>The content sheet and report: the books as data, for whoever draws or checks them.</summary>
    static void LookAtContent(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var content = ContentLibrary.Load(GameAssets.Folder, playerBooks: PlayerBooks(options), cache: Cache(options));
        foreach (var line in content.Skipped) error.WriteLine(line);
        if (options.contentReport) ContentReport.Write(content, output);
        if (options.hazardReport) HazardReport.Write(content, output);
        if (options.playReport) PlayReport.Write(content, output);
        if (options.contentSheet is not { } sheet) return;
        try { ContentSheet.Write(content, sheet); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"{sheet}: cannot write the content sheet: {e.Message}", 1);
        }
    }

    /// <summary>One book folder checked by the game's own rules: each problem it has, or that it is sound.</summary>
    static int CheckBook(string folder, TextWriter output, TextWriter error)
    {
        var check = BookCheck.Run(GameAssets.Folder, folder);
        foreach (var problem in check.Problems) error.WriteLine(problem);
        if (check.Problems.Count > 0) return 1;
        output.WriteLine($"book '{check.Title}': {check.Pages} pages, sound");
        return 0;
    }

    static string DataFolder(string path)
    {
        try { return Directory.CreateDirectory(path).FullName; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"{path}: cannot use this folder for saved data: {e.Message}");
        }
    }
}
