namespace Lumafold.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lumafold-place-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    static ScreenRect Monitor(int width, int height) => new(0, 0, width, height);

    [Theory]
    // monitor, --size (0 for none), the first window
    [InlineData(1366, 768, 0, 0, 382, 680)]        // the laptop: the title bar and the panel keep 88 rows
    [InlineData(1920, 1080, 0, 0, 546, 972)]       // a tenth of the height stays free
    [InlineData(2560, 1440, 0, 0, 729, 1296)]      // larger than the game's screen: as large as fits
    [InlineData(1280, 1024, 0, 0, 518, 921)]
    [InlineData(1366, 768, 540, 960, 382, 680)]    // an asked-for size that does not fit shrinks in its shape
    [InlineData(1920, 1080, 540, 960, 540, 960)]   // and one that fits is kept
    [InlineData(1366, 768, 1200, 400, 1200, 400)]  // wide and low fits as it is
    [InlineData(1024, 768, 1600, 400, 1024, 256)]  // too wide: the width sets the scale
    [InlineData(800, 600, 0, 0, 288, 512)]
    public void The_first_window_keeps_the_games_shape_within_the_monitor(int monitorW, int monitorH, int askedW, int askedH, int wantW, int wantH)
    {
        var monitor = Monitor(monitorW, monitorH);
        var got = askedW == 0 ? WindowPlacement.Largest((540, 960), monitor) : WindowPlacement.Within((askedW, askedH), monitor);
        Assert.Equal((wantW, wantH), got);
    }

    [Fact]
    public void The_least_window_keeps_the_shape_and_a_small_game_is_its_own_least()
        => Assert.Equal(((202, 360), (100, 200)), (WindowPlacement.Least((540, 960)), WindowPlacement.Least((100, 200))));

    [Theory]
    // the window remembered (a width of 0 for none), whether it comes back; a laptop with a larger monitor on its right
    [InlineData(100, 40, 382, 680, true)]      // on the first monitor
    [InlineData(1500, 100, 400, 700, true)]    // on the second
    [InlineData(0, 0, 0, 0, false)]            // nothing remembered
    [InlineData(100, 400, 382, 680, false)]    // hanging off the bottom of the first
    [InlineData(1200, 40, 382, 680, false)]    // across both
    [InlineData(3400, 40, 382, 680, false)]    // on a monitor unplugged since
    [InlineData(100, 40, 100, 180, false)]     // smaller than the least window
    public void The_remembered_window_comes_back_only_whole_on_a_monitor(int x, int y, int width, int height, bool back)
    {
        ScreenRect[] monitors = [Monitor(1366, 768), new ScreenRect(1366, 0, 1920, 1080)];
        ScreenRect? remembered = width == 0 ? null : new ScreenRect(x, y, width, height);
        Assert.Equal(back ? remembered : null, WindowPlacement.Restored(remembered, monitors, WindowPlacement.Least((540, 960))));
    }

    [Fact]
    public void The_window_settings_come_back_as_saved_and_a_damaged_file_remembers_nothing()
    {
        var saved = new WindowSettings(new ScreenRect(-1200, 30, 400, 711), fullScreen: true);
        Assert.Null(saved.Save(_dir));
        Assert.Equal(saved, WindowSettings.Load(_dir));

        var file = Path.Combine(_dir, WindowSettings.FileName);
        foreach (var damaged in (string[])["", "x 1\ny 2\nwidth 3\n", "x 1\ny 2\nwidth wide\nheight 4\nfullscreen False\n", "\0\0\0"])
        {
            File.WriteAllText(file, damaged);
            Assert.Null(WindowSettings.Load(_dir));
        }
        File.Delete(file);
        Assert.Null(WindowSettings.Load(_dir));
    }

    [Fact]
    public void A_data_folder_that_takes_no_files_says_so_and_keeps_nothing()
    {
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        Assert.NotNull(new WindowSettings(new ScreenRect(0, 0, 400, 700), false).Save(blocked));
    }

    [Theory]
    [InlineData("Windows", null, "APPDATA/Lumafold", "LOCALAPPDATA/Lumafold/cache")]
    [InlineData("MacOS", null, "/home/ann/Library/Application Support/Lumafold", "/home/ann/Library/Caches/Lumafold")]
    [InlineData("Linux", "/x", "/x/XDG_DATA_HOME/Lumafold", "/x/XDG_CACHE_HOME/Lumafold")]
    [InlineData("Linux", "", "/home/ann/.local/share/Lumafold", "/home/ann/.cache/Lumafold")]
    [InlineData("Linux", null, "/home/ann/.local/share/Lumafold", "/home/ann/.cache/Lumafold")]
    public void Each_desktop_keeps_the_data_and_the_cache_where_its_convention_says(string desktop, string? xdg, string data, string cache)
    {
        var on = Enum.Parse<DataFolders.Desktop>(desktop);
        Func<string, string?> environment = name => xdg is { Length: > 0 } ? $"{xdg}/{name}" : xdg;
        Assert.Equal(data, DataFolders.For(on, environment, "/home/ann", "APPDATA"));
        Assert.Equal(cache, DataFolders.CacheFor(on, environment, "/home/ann", "LOCALAPPDATA"));
    }
}
