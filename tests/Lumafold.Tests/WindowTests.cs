using System.Diagnostics;
using SkiaSharp;

namespace Lumafold.Tests;

/// <summary>How to get a screen for the window: the one in DISPLAY, or a virtual one from xvfb-run.</summary>
static class Display
{
    /// <summary>The command that runs a program on a screen, before the program's own; null when there is none.</summary>
    public static readonly string[]? Launcher = Find();

    static string[]? Find()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return [];
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return [Path.Combine(dir, "xvfb-run"), "-a"];
        return null;
    }
}

/// <summary>A test that needs a window; skipped, with the reason, on a machine with no display and no xvfb-run.</summary>
sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Launcher is null) Skip = "no display: DISPLAY is not set and xvfb-run is not installed";
    }
}

public sealed class WindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lumafold-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void The_window_opens_on_the_splash_and_saves_its_last_frame()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var (code, error) = RunProgram("--frames", "180", "--fixed-step", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"the program exited with {code}: {error}");
        // Without a sound card the console has the game's one line about it, not ALSA's search for one.
        Assert.DoesNotContain("ALSA lib", error);

        using var picture = SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // Three seconds in, the splash is up: its warm paper ground, the loading bar filling, the coloured title.
        AssertNear(new SKColor(255, 240, 219), picture.GetPixel(10, 10));
        var filled = picture.GetPixel(100, 740);
        Assert.True(filled.Green > filled.Red && filled.Green > filled.Blue, $"the loading bar should have begun to fill green, not {filled}");

        // The title's letters, their outlines and shadows make many colours; a blank frame has one.
        var colours = new HashSet<uint>();
        foreach (var p in picture.Pixels) colours.Add((uint)p & 0xF8F8F8);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the frame");
    }

    static void AssertNear(SKColor want, SKColor got)
        => Assert.True(Math.Abs(want.Red - got.Red) + Math.Abs(want.Green - got.Green) + Math.Abs(want.Blue - got.Blue) <= 6, $"expected about {want}, got {got}");

    static (int code, string error) RunProgram(params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        var launcher = Display.Launcher!;
        start.FileName = launcher.Length > 0 ? launcher[0] : "dotnet";
        foreach (var a in launcher.Skip(1)) start.ArgumentList.Add(a);
        if (launcher.Length > 0) start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lumafold.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after 2 minutes");
        }
        return (process.ExitCode, output.Result + error.Result);
    }
}
