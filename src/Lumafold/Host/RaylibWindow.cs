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
    readonly Renderer _renderer;
    readonly IAudioOutput _audio;
    int _frameRate = -1;
    bool _paused;

    /// <param name="maxFps">The most frames a second, whatever the game asks; 0 for as many as the machine draws.</param>
    public RaylibWindow(World world, int width, int height, int maxFps)
    {
        _world = world;
        (_width, _height, _maxFps) = (width, height, maxFps);
        // Raylib's notes and warnings are for Raylib's developers; what matters here is checked and told below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var icon = UiArtBook.WindowIcon(IconSize);
        Raylib.InitWindow(width, height, "Lumafold");
        if (!Raylib.IsWindowReady()) throw new StartupException(Display.Missing, 1);
        DisplayLoss.QuitOn(world);
        SetIcon(icon);
        // Escape belongs to the game, as the back button does on a phone.
        Raylib.SetExitKey(KeyboardKey.Null);
        _renderer = new Renderer(world, width, height);
        world.Renderer = _renderer;
        _audio = Speakers.Open(world.Log);
        world.Audio = _audio;
    }

    const int IconSize = 128;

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
        var paused = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (paused != _paused)
        {
            _paused = paused;
            _world.Pause(paused);
        }
        var asked = _world.App.targetFrameRate > 0 ? _world.App.targetFrameRate : 60;
        // Raylib reads a rate of 0 as no limit.
        var rate = _maxFps == 0 ? 0 : Math.Min(asked, _maxFps);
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

    Surface Drawn(Letterbox box)
    {
        var (x, y, width, height) = box.Pixels(Raylib.GetScreenHeight());
        return new Surface(0, x, y, width, height, _width, _height, !box.fillsWindow);
    }

    public void FeedInput(InputState input)
    {
        input.SetPointer(Fit().ToScreen(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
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
        (_audio as Speakers)?.Pump();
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

    public void Dispose()
    {
        (_audio as IDisposable)?.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
