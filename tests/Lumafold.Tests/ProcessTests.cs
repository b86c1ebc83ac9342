using System.Diagnostics;

namespace Lumafold.Tests;

/// <summary>The program in a process of its own, as the desktop starts and stops it.</summary>
public sealed class ProcessTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lumafold-process-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    string SaveFile => Path.Combine(_dir, "Lumafold.Rk");

    Process Start(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lumafold.dll"));
        foreach (var a in (string[])[.. args, "--data-dir", _dir]) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }

    static async Task<(int code, string output, string error)> Finish(Process process)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        try { await process.WaitForExitAsync(patience.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        return (process.ExitCode, await output, await error);
    }

    /// <summary>Returns once the game has built its scene: the empty save file of a first launch is there then.</summary>
    async Task Started(Process game)
    {
        var waited = Stopwatch.StartNew();
        while (!File.Exists(SaveFile))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(1) && !game.HasExited, "the game did not start");
            await Task.Delay(20);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]   // a display nobody serves
    public async Task Without_a_display_one_line_says_so_and_the_exit_code_is_1(string? display)
    {
        using var process = Start(display, "--frames", "5");
        var (code, output, error) = await Finish(process);
        Assert.Equal((1, "", "no display found; use --headless, or run under xvfb-run" + Environment.NewLine), (code, output, error));
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_stop_signal_ends_the_game_with_the_quit_save(string signal)
    {
        using var process = Start(null, "--headless");
        await Started(process);
        Process.Start("kill", ["-" + signal, process.Id.ToString()]).WaitForExit();

        var (code, _, error) = await Finish(process);
        Assert.True(code == 0, $"exit code {code}: {error}");
        Assert.Equal(193, new FileInfo(SaveFile).Length);
    }

    [XvfbFact]
    public async Task Losing_the_display_quits_with_the_save()
    {
        var n = Enumerable.Range(150, 100).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        using var server = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "600x1000x24"]) { RedirectStandardError = true })!;
        try
        {
            var waited = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed < TimeSpan.FromSeconds(20)) await Task.Delay(20);
            using var game = Start($":{n}");
            await Started(game);
            server.Kill();

            var (_, _, error) = await Finish(game);
            Assert.Contains("the display went away: quitting", error);
            Assert.Equal(193, new FileInfo(SaveFile).Length);
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }
}

/// <summary>A test that runs an X server of its own; skipped, with the reason, where Xvfb is not installed.</summary>
sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "Xvfb")))) Skip = "Xvfb is not installed";
    }
}
