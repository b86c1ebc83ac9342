using Lumafold.Audio;
using Lumafold.Content.Demo;
using Lumafold.Engine;

namespace Lumafold;

static class Program
{
    static int Main(string[] args) => Run(args, DemoScene.Build, Console.Out, Console.Error);

    /// <summary>Starts the scene that <paramref name="build"/> makes, as the command line asks, and runs it to the end.</summary>
    internal static int Run(string[] args, Func<GameObject> build, TextWriter output, TextWriter error)
    {
        var options = new LaunchCommand().Parse(args, output, error, out var exitCode);
        if (options is null) return exitCode;
        try
        {
            var world = new World();
            world.App.screenWidth = options.width;
            world.App.screenHeight = options.height;
            world.App.persistentDataPath = DataFolder(options.dataDir);
            world.Log.Written += output.WriteLine;
            using var logFile = options.logFile is { } path ? new LogFile(path, world.Clock) : null;
            if (logFile is not null) world.Log.Written += logFile.Write;
            var script = options.inputScript is { } file ? InputScript.Load(file, options.height) : null;

            using var window = options.headless ? null : new RaylibWindow(world, options.width, options.height);
            if (window is null) world.Audio = new SilentAudio();
            world.Build(build);

            var loop = new GameLoop(world, options, (IFrameHost?)window ?? new HeadlessHost(), script);
            ConsoleCancelEventHandler interrupt = (_, e) => { e.Cancel = true; loop.RequestStop(); };
            Console.CancelKeyPress += interrupt;
            try { loop.Run(); }
            finally { Console.CancelKeyPress -= interrupt; }
            return 0;
        }
        catch (StartupException e)
        {
            error.WriteLine(e.Message);
            return e.exitCode;
        }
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
