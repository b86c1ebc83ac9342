using System.Diagnostics;
using System.Numerics;
using Lumafold.Content.Demo;
using Lumafold.Engine;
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
    public void The_window_draws_the_demo_scene_and_saves_its_last_frame()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var (code, error) = RunProgram("--frames", "60", "--fixed-step", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"the program exited with {code}: {error}");

        using var picture = SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var backdrop = DemoScene.Backdrop;
        AssertNear(new SKColor((byte)(backdrop.r * 255), (byte)(backdrop.g * 255), (byte)(backdrop.b * 255)), picture.GetPixel(10, 10));

        var table = picture.GetPixel(270, 530);
        Assert.True(table.Red > 150 && table.Red > table.Green && table.Green > table.Blue, $"the table's top should be warm, not {table}");
        var star = picture.GetPixel(405, 430);
        Assert.True(star.Red > 230 && star.Green > 150 && star.Blue < 130, $"the star should be golden, not {star}");

        // Lit faces, the ball's shading and the star's gradient make many colours; a blank frame has one.
        var colours = new HashSet<uint>();
        foreach (var p in picture.Pixels) colours.Add((uint)p & 0xF8F8F8);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the frame");

        // The same scene, unrun, tells where things are on the screen.
        new World { App = { screenWidth = 540, screenHeight = 960 } }.Build(DemoScene.Build);
        var camera = Engine.Camera.main!;
        var card = GameObject.Find("Card")!.GetComponent<SpriteRenderer>()!;
        var starSprite = GameObject.Find("Star")!.GetComponent<SpriteRenderer>()!;

        // After a second the brush has painted the card's upper half only: the mask is stamped on the CPU after its
        // camera renders, uploaded, and read at the right way up.
        AssertNear(CardColour(card, 0.5f, 0.8f), At(picture, camera, card, 0.5f, 0.8f));
        var below = At(picture, camera, card, 0.5f, 0.15f);
        var unpainted = CardColour(card, 0.5f, 0.15f);
        Assert.True(Math.Abs(below.Red - unpainted.Red) + Math.Abs(below.Green - unpainted.Green) + Math.Abs(below.Blue - unpainted.Blue) > 60,
            $"the card's lower half should not show yet, but {below} is its colour");

        // In the notch between the star's legs, just below its inner corner (91 rows from the top): its white outline.
        var notch = At(picture, camera, starSprite, 0.5f, 1f - 94f / 128f);
        Assert.True(notch.Red > 235 && notch.Green > 235 && notch.Blue > 235, $"the star's outline should be white, not {notch}");
    }

    /// <summary>The picture's pixel at a point of a sprite, given as fractions of its width and height from its lower left.</summary>
    static SKColor At(SKBitmap picture, Engine.Camera camera, SpriteRenderer renderer, float u, float v)
    {
        var sprite = renderer.sprite!;
        var world = renderer.transform.TransformPoint(new Vector3(sprite.min + sprite.size * new Vector2(u, v), 0f));
        var screen = camera.WorldToScreenPoint(world);
        return picture.GetPixel((int)screen.X, picture.Height - 1 - (int)screen.Y);
    }

    static SKColor CardColour(SpriteRenderer card, float u, float v)
    {
        var texture = card.sprite!.texture;
        var c = texture.GetPixel((int)(u * texture.width), (int)((1f - v) * texture.height));
        return new SKColor(c.R8, c.G8, c.B8);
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
