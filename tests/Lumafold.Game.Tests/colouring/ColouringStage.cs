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

    /// <summary>The gameplay screen the brush asks whether the tutorial holds it back: its buttons only, no tutorial on.</summary>
    public static void GameplayScreen()
    {
        var obj = new GameObject("gameplay screen");
        obj.SetActive(false);
        var hud = obj.AddComponent<GamePlayScreen>();
        (hud.SettingButton, hud.NextButton, hud.skipTutorial) = (Part(obj, "settings").AddComponent<Button>(), Part(obj, "next").AddComponent<Button>(), Part(obj, "skip").AddComponent<Button>());
        obj.SetActive(true);
    }

    /// <summary>A unit-square sprite whose lower-left corner sits at (x, 0) once placed at the origin.</summary>
    static Slice Slice(float x)
    {
        var square = new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var sprite = new Sprite("slice at " + x, new Texture2D(10, 10), new PixelRect(0, 0, 10, 10), new Vector2(-x, 0), 10, [square.Select(p => p + new Vector2(x, 0)).ToArray()]);
        return new Slice { subpart = [sprite], shown = [Everywhere] };
    }

    /// <summary>A piece that shows all over its box.</summary>
    public static ShownArea Everywhere => new(1, 1, [true]);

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
        var mask = camera.AddComponent<MaskCamera>();
        mask.EraserMaterial = new Material("eraser") { mainTexture = eraser };
        mask.StampSize = new Vector2(320, 240);
        return camera;
    });

    /// <summary>The colouring layer under a cut shape at the origin, with a clear highlight per piece; switched on when asked.</summary>
    public SpriteColor Layer(bool on)
    {
        var cut = new GameObject("cut shape");
        cut.AddComponent<SpriteRenderer>().sprite = Page.colorSetUp.sliceImage[0].subpart[0];
        var layerObject = new GameObject("colouring layer");
        layerObject.SetActive(false);
        layerObject.transform.SetParent(cut.transform, false);
        layerObject.AddComponent<SpriteRenderer>().enabled = false;
        var layer = layerObject.AddComponent<SpriteColor>();
        layerObject.AddComponent<PaintHint>();
        layer.tx = new Texture2D(1, 1, "blank mask");
        layer.rendercamera = MaskCameraTemplate();
        layer.highlights = [.. Page.colorSetUp.sliceImage.SelectMany(slice => slice.subpart).Select((sprite, k) =>
        {
            var highlight = new GameObject("highlight " + k).AddComponent<SpriteRenderer>();
            highlight.transform.SetParent(layerObject.transform, false);
            (highlight.sprite, highlight.color) = (sprite, Color.clear);
            return highlight;
        })];
        layer.preview = new GameObject("preview");
        layer.preview.SetActive(false);
        layerObject.SetActive(on);
        return layer;
    }

    /// <summary>The palette, shown: one pot per page colour on a board, pot <c>i</c> at (−2 + i, 3).</summary>
    public ColorBase Palette(int pots = 3)
    {
        var picker = new GameObject("picker");
        picker.SetActive(false);
        var palette = picker.AddComponent<ColorBase>();
        palette.ColorPellet = new GameObject("board");
        for (var id = 0; id < pots; id++)
        {
            var pot = new GameObject("pot " + id) { tag = "colors" };
            pot.transform.position = new Vector3(-2 + id, 3, 0);
            pot.SetActive(false);
            var colours = pot.AddComponent<GetColors>();
            colours.myid = id;
            colours.mymaterial = new Material("paint " + id);
            colours.mesh = pot.AddComponent<MeshRenderer>();
            colours.mesh.materials = [new Material("rim"), new Material("paint"), new Material("inside")];
            pot.AddComponent<SpriteRenderer>();
            pot.AddComponent<CircleCollider2D>().radius = 0.4f;
            palette.colors.Add(pot);
        }
        picker.SetActive(true);
        return palette;
    }

    /// <summary>An audio manager whose switches have just what they draw with.</summary>
    public AudioManager Audio()
    {
        var obj = new GameObject("audio");
        obj.SetActive(false);
        var audio = obj.AddComponent<AudioManager>();
        (audio.sourcebg, audio.Sourcebtn, audio.playersound, audio.ExtraSource) = (obj.AddComponent<AudioSource>(), obj.AddComponent<AudioSource>(), obj.AddComponent<AudioSource>(), obj.AddComponent<AudioSource>());
        audio.ColorPick = new AudioClip("ColorPick", 8000, 1, new short[80]);
        audio.PaintDrop = new AudioClip("PaintDrop", 8000, 1, new short[80]);
        (audio.Soundonoff, audio.Musiconoff, audio.vibrationonoff) = (Switch(obj), Switch(obj), Switch(obj));
        obj.SetActive(true);
        return audio;
    }

    static ToggleController Switch(GameObject parent)
    {
        var root = new GameObject("switch", new RectTransform());
        root.transform.SetParent(parent.transform, false);
        root.SetActive(false);
        var toggle = root.AddComponent<ToggleController>();
        toggle.toggle = (RectTransform)root.transform;
        toggle.toggleBgImage = root.AddComponent<Image>();
        toggle.Bg = Part(root, "bg").AddComponent<Image>();
        toggle.handle = Part(root, "knob");
        toggle.onIcon = Part(root, "on");
        toggle.onIcon.AddComponent<CanvasGroup>();
        toggle.offIcon = Part(root, "off");
        toggle.offIcon.AddComponent<CanvasGroup>();
        root.SetActive(true);
        return toggle;
    }

    static GameObject Part(GameObject parent, string name)
    {
        var part = new GameObject(name, new RectTransform());
        part.transform.SetParent(parent.transform, false);
        return part;
    }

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
        World.Teardown();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }
}
