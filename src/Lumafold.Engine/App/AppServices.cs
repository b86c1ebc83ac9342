namespace Lumafold.Engine;

/// <summary>What the device offers the game: screen, frame rate, sleep, storage, vibration, capture.</summary>
public sealed class AppServices
{
    /// <summary>The screen in pixels, fixed at start as on a phone.</summary>
    public int screenWidth { get; set; } = 540;
    public int screenHeight { get; set; } = 960;
    public int targetFrameRate { get; set; } = -1;
    public int sleepTimeout { get; set; }
    public string persistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "Lumafold");
    /// <summary>The game stands still: the player paused it, or the application is out of the foreground.</summary>
    public bool isPaused { get; internal set; }

    /// <summary>The application is out of the foreground: another window has the focus, or it is minimised.</summary>
    public bool inBackground { get; internal set; }

    /// <summary>
    /// The game shows its pause panel, so a pause lasts until the player resumes, also once the application is
    /// back in the foreground.
    /// </summary>
    public bool pauseWaitsForPlayer { get; set; }

    /// <summary>Whether the system's pointer shows over the game: off where a tool on the screen follows the finger.</summary>
    public bool cursorVisible { get; set; } = true;

    /// <summary>The developer's aids are on: the program was started for development, not for play.</summary>
    public bool isDebugBuild { get; set; }

    /// <summary>
    /// Vibrations asked for, in milliseconds, the latest <see cref="VibrationsKept"/> of them; the desktop has no
    /// vibrator, so they are only recorded.
    /// </summary>
    public List<long> Vibrations { get; } = [];

    /// <summary>How many vibrations are kept: a long play asks for thousands, and nothing reads the old ones.</summary>
    public const int VibrationsKept = 256;

    internal void Vibrate(long milliseconds)
    {
        if (Vibrations.Count >= VibrationsKept) Vibrations.RemoveAt(0);
        Vibrations.Add(milliseconds);
    }

    /// <summary>Screen captures asked for; the host saves each after the frame is drawn.</summary>
    public Queue<string> PendingCaptures { get; } = new();

    public bool quitRequested { get; private set; }
    public void Quit() => quitRequested = true;
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>The running scene's device services, for the game's code.</summary>
public static class Application
{
    static AppServices A => World.Require().App;

    public static int targetFrameRate { get => A.targetFrameRate; set => A.targetFrameRate = value; }
    public static string persistentDataPath => A.persistentDataPath;
    public static bool isPaused => A.isPaused;

    /// <summary>Pauses the game, or resumes it, as the application's losing the foreground does.</summary>
    public static void Pause(bool paused) => World.Require().Pause(paused);

    public static bool pauseWaitsForPlayer { get => A.pauseWaitsForPlayer; set => A.pauseWaitsForPlayer = value; }
    public static bool isDebugBuild => A.isDebugBuild;
    public static void Quit() => A.Quit();
    public static void CaptureScreenshot(string path) => A.PendingCaptures.Enqueue(path);
    public static void Vibrate(long milliseconds) => A.Vibrate(milliseconds);
}

public static class Screen
{
    static AppServices A => World.Require().App;

    public static int width => A.screenWidth;
    public static int height => A.screenHeight;
    public static int sleepTimeout { get => A.sleepTimeout; set => A.sleepTimeout = value; }
}

/// <summary>The system's pointer over the game, for the game's code.</summary>
public static class Cursor
{
    public static bool visible { get => World.Require().App.cursorVisible; set => World.Require().App.cursorVisible = value; }
}
