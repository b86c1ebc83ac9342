using System.Numerics;
using Lumafold.Engine;
using SkiaSharp;
using Camera = Lumafold.Engine.Camera;
using Color = Lumafold.Engine.Color;

namespace Lumafold.Tests;

/// <summary>A test that draws in a window of this process; needs a display here (run the tests under xvfb-run).</summary>
sealed class ScreenFactAttribute : FactAttribute
{
    public ScreenFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display in this process: run the tests under xvfb-run to draw in it";
    }
}

public sealed class RendererTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lumafold-renderer-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    // An orthographic screen of 12 units tall over 960 pixels: 80 pixels a unit, the origin in the middle.
    const int Width = 540, Height = 960;
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    const int Model = 5, Hidden = 6;

    static SKColor Pixel(SKBitmap picture, float x, float y) => picture.GetPixel((int)(Width / 2f + x * 80f), (int)(Height / 2f - y * 80f));

    static Texture2D Fill(Color c, bool disc = false)
    {
        var t = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                t.SetPixel(x, y, disc && Vector2.Distance(new(x + 0.5f, y + 0.5f), new(32f)) > 32f ? Color.clear : c);
        t.Apply();
        return t;
    }

    static GameObject Place(GameObject root, string name, Vector2 at, int layer = 0)
    {
        var obj = new GameObject(name) { layer = layer };
        obj.transform.SetParent(root.transform, false);
        obj.transform.localPosition = new Vector3(at, 0f);
        return obj;
    }

    /// <summary>A 2 × 2 square.</summary>
    static void Square(GameObject root, Vector2 at, Color c, int order, SpriteMaskInteraction interaction, int layer = 0)
    {
        var s = Place(root, "square", at, layer).AddComponent<SpriteRenderer>();
        (s.sprite, s.sortingOrder, s.maskInteraction) = (Sprite.Whole(Fill(c), 32f), order, interaction);
    }

    /// <summary>A disc 1.6 across.</summary>
    static void Mask(GameObject root, Vector2 at, (int back, int front)? range = null)
    {
        var m = Place(root, "mask", at).AddComponent<SpriteMask>();
        m.sprite = Sprite.Whole(Fill(Color.white, disc: true), 40f);
        if (range is { } r) (m.isCustomRangeActive, m.backSortingOrder, m.frontSortingOrder) = (true, r.back, r.front);
    }

    static Camera NewCamera(GameObject root, string name, float depth, int cullingMask)
    {
        var camera = Place(root, name, Vector2.Zero).AddComponent<Camera>();
        camera.transform.localPosition = new Vector3(0, 0, -10);
        (camera.orthographic, camera.orthographicSize, camera.depth, camera.cullingMask, camera.backgroundColor) = (true, 6f, depth, cullingMask, Grey);
        return camera;
    }

    static RectTransform Panel(GameObject parent, Vector2 min, Vector2 max, Color c)
    {
        var obj = new GameObject("panel", new RectTransform());
        var rect = (RectTransform)obj.transform;
        rect.SetParent(parent.transform, false);
        (rect.anchorMin, rect.anchorMax, rect.sizeDelta) = (min, max, Vector2.Zero);
        obj.AddComponent<Image>().color = c;
        return rect;
    }

    static GameObject Scene()
    {
        var root = new GameObject("scene");
        var main = NewCamera(root, "main", 0, ~((1 << Model) | (1 << Hidden)));
        main.tag = Camera.MainCameraTag;

        Square(root, new(-2, 4), new Color(1, 0, 0), 1, SpriteMaskInteraction.VisibleInsideMask);
        Mask(root, new(-2, 4));
        Square(root, new(2, 4), new Color(0, 0, 1), 1, SpriteMaskInteraction.VisibleOutsideMask);
        Mask(root, new(2, 4));
        // Masks with a range act only on orders above its back and up to its front.
        Square(root, new(-2, 1), new Color(0, 1, 0), 5, SpriteMaskInteraction.VisibleOutsideMask);
        Mask(root, new(-2, 1), (4, 5));
        Square(root, new(2, 1), new Color(1, 1, 0), 7, SpriteMaskInteraction.VisibleOutsideMask);
        Mask(root, new(2, 1), (4, 5));
        Square(root, new(0, -1.5f), new Color(1, 0, 1), 0, SpriteMaskInteraction.None, Hidden);

        // A panel on the main camera's canvas, a box over it from a later camera, and the overlay over both.
        var canvasObject = new GameObject("camera canvas", new RectTransform());
        canvasObject.transform.SetParent(root.transform, false);
        var canvas = canvasObject.AddComponent<Canvas>();
        (canvas.renderMode, canvas.worldCamera) = (RenderMode.ScreenSpaceCamera, main);
        Panel(canvasObject, new(0.1f, 0.05f), new(0.9f, 0.3f), Color.white);
        var modelCamera = NewCamera(root, "model camera", 1, 1 << Model);
        modelCamera.clearFlags = CameraClearFlags.Depth;
        var box = Place(root, "box", new(0, -3.5f), Model).AddComponent<MeshRenderer>();
        box.mesh = Primitives.Cube(new Vector3(2, 2, 2));
        box.material = new Engine.Material("box") { color = new Color(0.2f, 0.8f, 0.3f) };
        var overlay = new GameObject("overlay", new RectTransform());
        overlay.transform.SetParent(root.transform, false);
        overlay.AddComponent<Canvas>();
        // The box's middle on the screen: (270, 760) of 540 × 960, that is (0.5, 0.208) from the bottom left.
        Panel(overlay, new(0.47f, 0.19f), new(0.53f, 0.225f), new Color(1, 0, 1));
        return root;
    }

    [ScreenFact]
    public void Masks_camera_passes_and_culling_decide_what_the_picture_shows()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var (output, error) = (new StringWriter(), new StringWriter());
        var code = Program.Run(["--frames", "3", "--fixed-step", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")], _ => Scene, output, error);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        using var picture = SKBitmap.Decode(shot);

        var grey = new SKColor(128, 128, 128);
        Assert.Equal(
            [new SKColor(255, 0, 0), grey, grey, new SKColor(0, 0, 255), grey, new SKColor(0, 255, 0), new SKColor(255, 255, 0), grey],
            new[]
            {
                Pixel(picture, -2, 4), Pixel(picture, -2.9f, 4.9f),  // inside the mask: only the disc shows
                Pixel(picture, 2, 4), Pixel(picture, 2.9f, 4.9f),    // outside it: all but the disc
                Pixel(picture, -2, 1), Pixel(picture, -2.9f, 1.9f),  // in the range: a hole
                Pixel(picture, 2, 1),                                // above the range: untouched
                Pixel(picture, 0, -1.5f),                            // on a layer no camera shows
            }.Select(Opaque));

        var box = Pixel(picture, 0.6f, -3.5f);
        Assert.True(box.Green > 150 && box.Green > box.Red + 60 && box.Green > box.Blue + 60, $"the box should be drawn over the camera's panel, not {box}");
        Assert.Equal(new SKColor(255, 255, 255), Opaque(Pixel(picture, -2.5f, -4f)));
        Assert.Equal(new SKColor(255, 0, 255), Opaque(Pixel(picture, 0, -3.5f)));
    }

    static SKColor Opaque(SKColor c) => new(c.Red, c.Green, c.Blue);
}
