using System.Numerics;
using Lumafold.Content.Scene;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>
/// One launch of the game's real scene, headless, in a portrait 540 × 960 screen (or the one given), with its own data folder and
/// its log kept. Time goes by in frames of 1/60 s; the pointer is fed as the window would feed it.
/// </summary>
public sealed class Launch : IDisposable
{
    public const float Frame = 1f / 60;

    readonly string _folder;
    readonly bool _ownFolder;

    public World World { get; } = new();
    public List<string> Lines { get; } = [];
    public GameObject Root { get; }

    /// <param name="saved">the settings already on the device, or none for a first launch</param>
    /// <param name="folder">a data folder that outlives the launch, for the next one to find what it left; by default one of its own</param>
    public Launch(GameAssets assets, GameData? saved = null, int width = 540, int height = 960, string? folder = null)
    {
        _ownFolder = folder is null;
        _folder = folder ?? Directory.CreateTempSubdirectory("lumafold-scene-").FullName;
        (World.App.screenWidth, World.App.screenHeight) = (width, height);
        World.App.persistentDataPath = _folder;
        if (saved is not null) File.WriteAllBytes(SavePath, SaveFileFormat.Write(saved));
        World.Log.Written += Lines.Add;
        Root = World.Build(() => GameScene.Build(assets));
    }

    public string SavePath => Path.Combine(_folder, DataManager.FileName);
    public float Time => World.Clock.time;
    public List<AudioEvent> Sounds => ((AudioRecorder)World.Audio).Events;

    public void Run(float seconds)
    {
        var end = World.Clock.timeAsDouble + seconds - Frame / 2;
        while (World.Clock.timeAsDouble < end) World.Step(Frame);
    }

    /// <summary>Steps until <paramref name="done"/> holds and gives the game time then; fails after <paramref name="limit"/> seconds.</summary>
    public float RunUntil(Func<bool> done, float limit = 10f)
    {
        var end = World.Clock.timeAsDouble + limit;
        while (!done())
        {
            Assert.True(World.Clock.timeAsDouble < end, $"still waiting after {limit} s");
            World.Step(Frame);
        }
        return Time;
    }

    /// <summary>Runs the splash through: the main menu is shown and the book lies on the table.</summary>
    public void ToMainMenu() => RunUntil(() => BookSetUp.Instance.book.IsAlive() && UIController.Instance._currentScreen == ScreenType.MainMenuScreen, 8f);

    /// <summary>From the start: the splash, PLAY on the main menu, and the tap that starts the first page's cut.</summary>
    public Launch ToCutting()
    {
        ToMainMenu();
        Run(1f);
        Tap(ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn);
        RunUntil(() => GamePlayScreen.Instance.Taptoplay.activeSelf);
        TapTheTable();
        return this;
    }

    /// <summary>A key goes down, and a frame goes by.</summary>
    public void Press(KeyCode key)
    {
        World.Input.PressKey(key);
        World.Step(Frame);
    }

    /// <summary>From the tap-to-start prompt: starts the cut and skips it, and waits for the brush to be ready to paint.</summary>
    public void CutAtOnce()
    {
        TapTheTable();
        LevelManager.Instance.Currentlevel!.GetComponent<ScissorMovement>()!.Cutskip();
        RunUntil(() => Component.FindFirstObjectByType<CustomBrush>() is { isStart: true });
    }

    public static UIScreen ScreenOf(ScreenType type) => UIController.Instance._allScreens.First(s => s._type == type)._screen;

    public void Press(Vector2 at)
    {
        World.Input.SetPointer(at, true);
        World.Step(Frame);
    }

    public void Release(Vector2 at)
    {
        World.Input.SetPointer(at, false);
        World.Step(Frame);
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Taps the middle of a UI element.</summary>
    public void Tap(Component element) => Tap(Centre(element));

    /// <summary>Taps the middle of the screen, where no UI lies over the table.</summary>
    public void TapTheTable() => Tap(new Vector2(World.App.screenWidth / 2f, World.App.screenHeight / 2f));

    /// <summary>The middle of a UI element in screen pixels from the bottom left.</summary>
    public static Vector2 Centre(Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        return new Vector2(middle.X, middle.Y);
    }

    public void Dispose()
    {
        // Quit as a closed window does, which waits for the gallery's pictures still being written into the folder.
        World.Quit();
        World.Teardown();
        if (_ownFolder) Directory.Delete(_folder, recursive: true);
    }
}
