using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Lumafold.Tests;

/// <summary>The program in a process of its own, as the desktop starts and stops it.</summary>
public sealed class ProcessTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lumafold-process-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    string SaveFile => Path.Combine(_dir, "Lumafold.Rk");

    Process Start(string? display, params string[] args)
    {
        // As from a terminal: tests started in the background or under nohup hand on an ignored Ctrl+C or hang-up,
        // and a program keeps ignoring what it was started ignoring.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["--default-signal", "dotnet", Path.Combine(AppContext.BaseDirectory, "Lumafold.dll"), .. args, "--data-dir", _dir]) start.ArgumentList.Add(a);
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
    [InlineData("unset")]
    [InlineData("nobody serves it")]
    [InlineData("a listener that is no X server")]   // a dead ssh forward: it takes the connection and says nothing
    public async Task Without_a_display_one_line_says_so_and_the_exit_code_is_1(string display)
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        using var process = Start(display switch
        {
            "unset" => null,
            "nobody serves it" => ":4242",
            _ => $"127.0.0.1:{port - 6000}",
        }, "--frames", "5");
        var (code, output, error) = await Finish(process);
        Assert.Equal((1, "", "no display found; use --headless, or run under xvfb-run" + Environment.NewLine), (code, output, error));
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    public async Task A_stop_signal_ends_the_game_with_the_quit_save(string signal)
    {
        using var process = Start(null, "--headless");
        await Started(process);
        Process.Start("kill", ["-" + signal, process.Id.ToString()]).WaitForExit();

        var (code, _, error) = await Finish(process);
        Assert.True(code == 0, $"exit code {code}: {error}");
        Assert.Equal(193, new FileInfo(SaveFile).Length);
    }

    [Fact]
    public async Task A_stop_while_the_content_is_still_being_built_ends_the_start_quietly()
    {
        using var process = Start(null, "--headless");
        // Well inside the seconds the pictures take to build.
        await Task.Delay(1000);
        Assert.False(File.Exists(SaveFile), "the game had started already");
        Process.Start("kill", ["-TERM", process.Id.ToString()]).WaitForExit();

        var (code, _, error) = await Finish(process);
        Assert.Equal((0, ""), (code, error));
    }

    [Theory]
    [InlineData("--log", "/dev/full: cannot write the log: No space left on device")]
    [InlineData("--record-input", "/dev/full: cannot write the input recording: No space left on device")]
    [InlineData("--content-sheet", "/dev/full: cannot write the content sheet: No space left on device")]
    public async Task An_output_that_takes_nothing_ends_the_run_with_the_reason_and_exit_code_1(string option, string reason)
    {
        // Long enough for the game's first log lines.
        using var process = Start(null, "--headless", "--frames", "400", option, "/dev/full");
        var (code, _, error) = await Finish(process);
        Assert.Equal(1, code);
        Assert.StartsWith(reason, error);
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [FullDiskFact]
    public async Task On_a_full_disk_the_game_warns_once_of_the_log_the_settings_and_the_progress_and_plays_on()
    {
        using var disk = FullDisk.Mount(_dir);
        using var process = Start(null, "--headless", "--frames", "120");
        var (code, _, error) = await Finish(process);

        Assert.True(code == 0, $"exit code {code}: {error}");
        var warnings = error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, warnings.Length);
        Assert.StartsWith($"{_dir}/Lumafold.log: cannot write the log: No space left on device", warnings[0]);
        Assert.StartsWith("settings not saved: No space left on device", warnings[1]);
        Assert.StartsWith("progress not saved: No space left on device", warnings[2]);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public async Task A_stop_signal_while_paused_ends_the_game_at_once_with_the_save()
    {
        // PLAY, the tap that starts the cut, then Esc: the game stands paused under its panel.
        var script = Path.Combine(_dir, "pause.txt");
        File.WriteAllLines(script, ["5.5 down 270 795", "5.55 up 270 795", "8.5 down 270 480", "8.55 up 270 480", "9 key Escape"]);
        using var process = Start(null, "--headless", "--input-script", script);
        var log = Path.Combine(_dir, "Lumafold.log");
        var waited = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("\tpaused")))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(1) && !process.HasExited, "the game did not pause");
            await Task.Delay(20);
        }
        File.Delete(SaveFile);
        Process.Start("kill", ["-TERM", process.Id.ToString()]).WaitForExit();

        var (code, _, error) = await Finish(process);
        Assert.True(code == 0, $"exit code {code}: {error}");
        Assert.Equal(193, new FileInfo(SaveFile).Length);
    }

    /// <summary>Starts the game on a 1280 × 1024 screen of its own, finds its window and runs <paramref name="look"/> (a shell line with the window in $id); gives what it printed.</summary>
    async Task<string> LookAtTheWindow(string look, string options = "")
    {
        using var screen = await Screen.Start(1280, 1024);
        var game = $"dotnet '{Path.Combine(AppContext.BaseDirectory, "Lumafold.dll")}' --frames 900 --data-dir '{_dir}' {options} >/dev/null 2>'{_dir}/game.err' & game=$!;";
        var find = "for i in $(seq 100); do id=$(xwininfo -root -tree | awk '/\"Lumafold\"/ {print $1; exit}'); [ -n \"$id\" ] && break; sleep 0.1; done";
        // The window is made hidden and shown once it has its place and size.
        find += "; for i in $(seq 100); do xwininfo -id \"$id\" | grep -q IsViewable && break; sleep 0.1; done";
        var start = new ProcessStartInfo("sh", ["-c", $"{game} {find}; {look}; kill $game; wait $game"]) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = screen.display;
        using var shell = Process.Start(start)!;
        var (_, output, error) = await Finish(shell);
        return output + error + File.ReadAllText(Path.Combine(_dir, "game.err"));
    }

    [XvfbFact(needsTools: true)]
    public async Task The_window_carries_the_game_icon()
    {
        // The window shows before the game has given it its icon.
        var seen = await LookAtTheWindow("for i in $(seq 50); do xprop -id \"$id\" _NET_WM_ICON | grep -q Icon && break; sleep 0.1; done; xprop -id \"$id\" _NET_WM_ICON | head -c 100");
        Assert.True(seen.Contains("Icon (128 x 128)"), $"no icon on the window: {seen}");
    }

    [XvfbFact(needsTools: true)]
    public async Task F11_and_alt_enter_fill_the_screen_and_give_the_window_back()
    {
        const string size = "xwininfo -id \"$id\" | awk '/Width|Height/ {printf \"%s \", $2}'; echo";
        // A key is held a moment, as a hand does; the pointer over the window gives it the keyboard.
        var seen = await LookAtTheWindow($"sleep 1; xdotool mousemove 600 400; {size}; xdotool keydown F11; sleep 0.1; xdotool keyup F11; sleep 0.5; {size}; "
            + $"xdotool keydown alt; sleep 0.1; xdotool key --delay 100 Return; xdotool keyup alt; sleep 0.5; {size}");
        // The first window is the largest in the game's shape that leaves a tenth of the screen's height free.
        Assert.Equal(["518 921", "1280 1024", "518 921"], seen.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(3));
    }

    [XvfbFact(needsTools: true)]
    public async Task A_click_shorter_than_a_frame_reaches_the_game_as_a_press_and_a_release()
    {
        var recording = Path.Combine(_dir, "clicks.txt");
        // xdotool's click presses and lets go at once: both reach the window between two frames.
        await LookAtTheWindow("sleep 1; xdotool mousemove --window \"$id\" 100 100; sleep 0.3; xdotool click 1; sleep 0.5", $"--record-input '{recording}'");
        var presses = File.ReadAllLines(recording).Select(l => l.Split(' ')[1]).Where(a => a is "down" or "up");
        Assert.Equal(["down", "up"], presses);
    }

    [XvfbFact(needsTools: true)]
    public async Task A_resized_window_comes_back_at_its_size_at_the_next_launch()
    {
        const string size = "xwininfo -id \"$id\" | awk '/Width|Height/ {printf \"%s \", $2}'; echo";
        await LookAtTheWindow("sleep 0.5; xdotool windowsize \"$id\" 450 800; for i in $(seq 50); do xwininfo -id \"$id\" | grep -q 'Width: 450' && break; sleep 0.1; done; sleep 2");
        var seen = await LookAtTheWindow($"{size}");
        Assert.True(seen.Split('\n')[0].Trim() == "450 800", $"the window came back as {seen}; the launch before left {File.ReadAllText(Path.Combine(_dir, "window.txt"))}");
    }

    [XvfbFact]
    public async Task A_stop_while_the_content_is_built_beside_the_opening_window_leaves_the_remembered_window_as_it_was()
    {
        var remembered = new WindowSettings(new ScreenRect(100, 40, 382, 680), fullScreen: false);
        Assert.Null(remembered.Save(_dir));
        using var screen = await Screen.Start(1280, 1024);
        using var game = Start(screen.display);
        // Well inside the seconds the pictures take to build at a first start; the window opens meanwhile, unshown.
        await Task.Delay(1000);
        Assert.False(File.Exists(SaveFile), "the game had started already");
        Process.Start("kill", ["-TERM", game.Id.ToString()]).WaitForExit();

        var (code, _, error) = await Finish(game);
        Assert.True(code == 0, $"exit code {code}: {error}");
        Assert.Equal(remembered, WindowSettings.Load(_dir));
    }

    [XvfbFact]
    public async Task Losing_the_display_quits_with_the_save()
    {
        using var screen = await Screen.Start(600, 1000);
        using var game = Start(screen.display);
        await Started(game);
        screen.Dispose();

        var (_, _, error) = await Finish(game);
        Assert.Contains("the display went away: quitting", error);
        Assert.Equal(193, new FileInfo(SaveFile).Length);
    }
}

/// <summary>An X server of a test's own, on a display number it picks itself.</summary>
sealed class Screen(Process server, string display) : IDisposable
{
    public readonly string display = display;

    public static async Task<Screen> Start(int width, int height)
    {
        // The server writes the number it took to the descriptor given, here its standard output.
        var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var number = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        return new Screen(server, $":{number}");
    }

    /// <summary>Ends the server as a shutdown would, so that it takes its lock and socket with it.</summary>
    public void Dispose()
    {
        if (!server.HasExited) Process.Start("kill", ["-TERM", server.Id.ToString()]).WaitForExit();
        server.WaitForExit();
    }
}

/// <summary>
/// A test that runs an X server of its own, and with <c>needsTools</c> looks at the window with the X tools;
/// skipped, with the reason, where they are not installed.
/// </summary>
sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(bool needsTools = false)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        string[] tools = needsTools ? ["Xvfb", "xprop", "xwininfo", "xdotool"] : ["Xvfb"];
        if (tools.FirstOrDefault(tool => !path.Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)))) is { } missing)
            Skip = $"{missing} is not installed";
    }
}

/// <summary>A small file system of a test's own mounted over a folder and filled to the last byte; unmounted at the end.</summary>
sealed class FullDisk(string folder) : IDisposable
{
    public static FullDisk Mount(string folder)
    {
        Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder);
        var disk = new FullDisk(folder);
        try
        {
            using var filler = File.Create(Path.Combine(folder, "filler"));
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException) { }
        return disk;
    }

    public void Dispose() => Run("umount", folder);

    static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed");
    }
}

/// <summary>A test that fills a disk of its own: it mounts one, which takes the administrator; skipped otherwise.</summary>
sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") Skip = "mounting a small disk of its own takes the administrator";
    }
}
