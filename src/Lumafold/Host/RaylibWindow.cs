using System.Numerics;
using Lumafold.Audio;
using Lumafold.Content.UiArt;
using Lumafold.Engine;
using Lumafold.Render;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Lumafold;

/// <summary>
/// The desktop window: it shows the game's picture scaled to fit with bars, turns the mouse into a finger on the
/// game's screen, tells the scene when it loses or regains the foreground, and plays the sound.
/// </summary>
sealed class RaylibWindow : IFrameHost, IDisposable
{
    readonly World _world;
    readonly int _width, _height;
    readonly int _maxFps;
    readonly bool _sizeGiven;
    readonly Renderer _renderer;
    readonly IAudioOutput _audio;
    readonly string _dataFolder;
    readonly bool _followsForeground;
    readonly QuickClicks? _quickClicks = QuickClicks.Open();
    int _frameRate = -1;
    bool _soundPaused, _wasHeld, _cursorHidden;
    MouseCursor _cursor = MouseCursor.Default;

    // The window as the player last left it, as a window: remembered for the next launch.
    ScreenRect _lastWindow;

    /// <param name="sizeGiven">The size was asked for: it is kept when the monitor holds it. Otherwise the window is as large as fits.</param>
    /// <param name="maxFps">The most frames a second, whatever the game asks; 0 for as many as the machine draws.</param>
    /// <param name="followsForeground">The game pauses out of the foreground: not in a run that must play the same each time.</param>
    public RaylibWindow(World world, int width, int height, bool sizeGiven, int maxFps, bool followsForeground)
    {
        _world = world;
        (_width, _height, _sizeGiven, _maxFps, _followsForeground) = (width, height, sizeGiven, maxFps, followsForeground);
        _dataFolder = world.App.persistentDataPath;
        // Raylib's notes and warnings are for Raylib's developers; what matters here is checked and told below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Hidden until it has its place and size and the game is ready to draw in it. It keeps running when
        // minimised, so that a pause, a signal or a quit is answered at once rather than when the window comes back.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
        // Painted while the window opens, on a thread of its own: the workers are busy with the content.
        var icon = Task.Factory.StartNew(() => UiArtBook.WindowIcon(IconSize), TaskCreationOptions.LongRunning);
        Raylib.InitWindow(width, height, "Lumafold");
        if (!Raylib.IsWindowReady()) throw new StartupException(Display.Missing, 1);
        DisplayLoss.QuitOn(world);
        SetIcon(icon.GetAwaiter().GetResult());
        // Escape belongs to the game, as the back button does on a phone.
        Raylib.SetExitKey(KeyboardKey.Null);
        _renderer = new Renderer(world, width, height);
        world.Renderer = _renderer;
        _audio = Speakers.Open(world.Log);
        world.Audio = _audio;
    }

    const int IconSize = 128;

    /// <summary>Puts the window in its place and shows it: once the content is ready, so that broken content never shows an empty window.</summary>
    public void Show()
    {
        Place(_sizeGiven);
        _shown = true;
    }

    // A window that never showed (the content was broken, or a stop came first) has no place to remember.
    bool _shown;

    // Enough to answer a signal or the player's coming back within a tenth of a second.
    const int BackgroundFps = 10;

    /// <summary>
    /// Back where the player left it when that still lies on a monitor; otherwise centred on the monitor at the
    /// largest size in the game's shape that fits (or the asked-for size, scaled down if it does not fit).
    /// </summary>
    void Place(bool sizeGiven)
    {
        var game = (_width, _height);
        var least = WindowPlacement.Least(game);
        Raylib.SetWindowMinSize(least.width, least.height);
        var monitors = new ScreenRect[Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var remembered = WindowSettings.Load(_dataFolder);
        var window = WindowPlacement.Restored(remembered?.window, monitors, least) ?? Fresh();
        Raylib.SetWindowSize(window.width, window.height);
        Raylib.SetWindowPosition(window.x, window.y);
        _lastWindow = window;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (remembered is { fullScreen: true } && window == remembered.window) ToggleFullScreen();

        ScreenRect Fresh()
        {
            if (monitors.Length == 0) return new ScreenRect(0, 0, _width, _height);
            var monitor = monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Length - 1)];
            return monitor.Centred(sizeGiven ? WindowPlacement.Within(game, monitor) : WindowPlacement.Largest(game, monitor));
        }
    }

    /// <summary>Notes where the window stands while it is a plain window, neither minimised nor filling the screen.</summary>
    void Remember()
    {
        if (_windowed is not null || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        _lastWindow = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // Where the window stood before it filled the screen; none while it is a window.
    (Vector2 position, int width, int height)? _windowed;

    /// <summary>
    /// Fills the monitor the window is on with an undecorated window, and back. The monitor's video mode stays as
    /// it is, and the picture keeps its shape with bars.
    /// </summary>
    void ToggleFullScreen()
    {
        if (_windowed is { } w)
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(w.width, w.height);
            Raylib.SetWindowPosition((int)w.position.X, (int)w.position.Y);
            _windowed = null;
            return;
        }
        _windowed = (Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
        Raylib.SetWindowPosition((int)at.X, (int)at.Y);
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    static unsafe void SetIcon(byte[] rgba)
    {
        fixed (byte* pixels = rgba)
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = pixels, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    public bool closeRequested => Raylib.WindowShouldClose();
    public float frameSeconds => Raylib.GetFrameTime();
    public long uploadedBytes => _renderer.uploadedBytes;

    public void BeginFrame()
    {
        FollowForeground();
        Remember();
        ShowCursor();
        if (_audio is Speakers speakers && _world.App.isPaused != _soundPaused) speakers.Pause(_soundPaused = _world.App.isPaused);
        var asked = _world.App.targetFrameRate > 0 ? _world.App.targetFrameRate : 60;
        // Raylib reads a rate of 0 as no limit. Out of the foreground the game stands still and a few frames do.
        var rate = _world.App.inBackground ? BackgroundFps : _maxFps == 0 ? 0 : Math.Min(asked, _maxFps);
        if (rate != _frameRate)
        {
            _frameRate = rate;
            Raylib.SetTargetFPS(rate);
        }
        // The scene draws during its step, straight into the window.
        Raylib.BeginDrawing();
        var box = Fit();
        // The picture covers every pixel of its box; only the bars need painting.
        if (!box.fillsWindow) Raylib.ClearBackground(Color.Black);
        _renderer.UseWindow(Drawn(box));
    }

    /// <summary>Out of the foreground (another window has the focus, or this one is minimised) the game pauses, and back in it resumes.</summary>
    void FollowForeground()
    {
        if (!_followsForeground) return;
        _world.Foreground(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
    }

    /// <summary>A hand over what can be pressed; no pointer where a tool on the screen follows the finger, unless the game is paused.</summary>
    void ShowCursor()
    {
        var hidden = !_world.App.cursorVisible && !_world.App.isPaused && _world.EventSystem.hovered is null;
        if (hidden != _cursorHidden)
        {
            _cursorHidden = hidden;
            if (hidden) Raylib.HideCursor();
            else Raylib.ShowCursor();
        }
        var cursor = _world.EventSystem.hovered is null ? MouseCursor.Default : MouseCursor.PointingHand;
        if (cursor != _cursor) Raylib.SetMouseCursor(_cursor = cursor);
    }

    Surface Drawn(Letterbox box)
    {
        var (x, y, width, height) = box.Pixels(Raylib.GetScreenHeight());
        return new Surface(0, x, y, width, height, _width, _height, !box.fillsWindow);
    }

    public void FeedInput(InputState input)
    {
        var at = Fit().ToScreen(Raylib.GetMousePosition());
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click that came and went between two frames: a press now, and its release in the next frame.
        if (_quickClicks?.Missed(held || _wasHeld) == true && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()) input.SetPointer(at, true);
        input.SetPointer(at, held);
        _wasHeld = held;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // F11 and Alt+Enter fill the screen and go back, as on any desktop; the picture keeps its shape with bars.
            if (key == KeyboardKey.F11 || (alt && key == KeyboardKey.Enter)) ToggleFullScreen();
            else if (ToKeyCode(key) is var code and not KeyCode.None) input.PressKey(code);
        }
    }

    public void Present()
    {
        var box = Fit();
        _renderer.Show(new Rectangle(box.origin, _width * box.scale, _height * box.scale));
        Raylib.EndDrawing();
        if (!_soundPaused) (_audio as Speakers)?.Pump();
    }

    public void Capture(string path)
    {
        if (!_renderer.SavePng(path)) _world.Log.Warning($"screenshot: could not write {path}");
    }

    Letterbox Fit() => Letterbox.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), new Vector2(_width, _height));

    static KeyCode ToKeyCode(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => KeyCode.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => KeyCode.Alpha0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => KeyCode.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
        KeyboardKey.Escape => KeyCode.Escape,
        KeyboardKey.Backspace => KeyCode.Backspace,
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Right => KeyCode.RightArrow,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        _ => KeyCode.None,
    };

    /// <summary>Keeps the window's place for the next launch: as a window, and whether it filled the screen.</summary>
    void SavePlace()
    {
        var window = _windowed is { } w ? new ScreenRect((int)w.position.X, (int)w.position.Y, w.width, w.height) : _lastWindow;
        if (new WindowSettings(window, fullScreen: _windowed is not null).Save(_dataFolder) is { } why) _world.Log.Warning(why);
    }

    public void Dispose()
    {
        if (_shown) SavePlace();
        _quickClicks?.Dispose();
        (_audio as IDisposable)?.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
