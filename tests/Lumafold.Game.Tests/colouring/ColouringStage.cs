using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>
/// A small colouring stage: a page of two colours (red, blue) whose two slices are unit squares side by side at
/// x 0..1 and 1..2, a palette of three pots above the paper, a main camera 10 units in front, and a brush with
/// no delays worth waiting for. Each stage builds only what its test asks for.
/// </summary>
sealed class ColouringStage : IDisposable
{
    public const float Frame = 1f / 60;
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Blue = new(0, 0, 1);

    public readonly World World = new();
    public readonly List<string> Lines = [];
    public readonly MissingImages Page;
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "lumafold-colour-" + Guid.NewGuid());

    public ColouringStage(int colours = 2)
    {
        World.Log.Written += Lines.Add;
        World.App.persistentDataPath = _dataDir;
        World.App.screenWidth = 100;
        World.App.screenHeight = 100;
        Page = new MissingImages { colorSetUp = new ColorSetUp { Colors = [.. new[] { Red, Blue, Color.white }.Take(colours)], sliceImage = [Slice(0f), Slice(1f)] } };
        var levels = new Levels();
        levels.levels.Add(new Books { MissingImages = [Page] });
        var manager = new GameObject("levels").AddComponent<LevelManager>();
        manager.levels = levels;
        manager.currentlevelinfo = Page;
        new GameObject("book").AddComponent<BookSetUp>().tebalMatirial = [new Material("table")];
        var camera = new GameObject("camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
    }

    /// <summary>A unit-square sprite whose lower-left corner sits at (x, 0) once placed at the origin.</summary>
    static Slice Slice(float x)
    {
        var square = new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var sprite = new Sprite("slice at " + x, new Texture2D(10, 10), new PixelRect(0, 0, 10, 10), new Vector2(-x, 0), 10, [square.Select(p => p + new Vector2(x, 0)).ToArray()]);
        return new Slice { subpart = [sprite] };
    }

    /// <summary>A switched-off mask camera whose eraser is a white 320 × 240 stamp: a tenth of a piece each way.</summary>
    public static ObjectTemplate MaskCameraTemplate() => new("mask camera", () =>
    {
        var camera = new GameObject("mask camera");
        var lens = camera.AddComponent<Camera>();
        lens.clearFlags = CameraClearFlags.Nothing;
        lens.cullingMask = 0;
        lens.enabled = false;
        var eraser = new Texture2D(320, 240, "eraser");
        eraser.Fill(Color.white);
        camera.AddComponent<MaskCamera>().EraserMaterial = new Material("eraser") { mainTexture = eraser };
        return camera;
    });

    public void Run(float seconds)
    {
        for (var i = 0; i < MathF.Round(seconds / Frame); i++) World.Step(Frame);
    }

    /// <summary>Moves the pointer to a screen point, held or not, and plays one frame.</summary>
    public void Pointer(Vector2 screen, bool held)
    {
        World.Input.SetPointer(screen, held);
        World.Step(Frame);
    }

    /// <summary>The screen point that the main camera sees at a world point of the paper.</summary>
    public static Vector2 ScreenOf(Vector3 world) => ToXY(Camera.main!.WorldToScreenPoint(world));

    static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);

    public void Dispose()
    {
        foreach (var root in World.Roots.ToList()) root.SetActive(false);     // off the bus before the next scene
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }
}
