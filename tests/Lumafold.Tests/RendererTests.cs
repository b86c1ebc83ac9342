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
        using var picture = Shot(Scene);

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

    static LineRenderer Line(GameObject root, float y, Color c)
    {
        var line = Place(root, "line", Vector2.Zero).AddComponent<LineRenderer>();
        line.SetPositions([new(-3, y, 0), new(3, y, 0)]);
        (line.startWidth, line.endWidth) = (0.4f, 0.4f);
        line.material = new Engine.Material("line") { color = c };
        return line;
    }

    /// <summary>
    /// Two lines: dashes half a unit long from a repeating texture, and a plain line inside a mask's disc; a panel
    /// on the overlay with a red box on it, and a blue square drawn after the box.
    /// </summary>
    static GameObject LinesAndModel()
    {
        var root = new GameObject("scene");
        NewCamera(root, "main", 0, -1).tag = Camera.MainCameraTag;
        var dash = new Texture2D(8, 1, "dash") { wrapMode = TextureWrapMode.Repeat };
        for (var x = 0; x < 4; x++) dash.SetPixel(x, 0, Color.white);
        var dashed = Line(root, -0.5f, new Color(0, 1, 1));
        (dashed.textureMode, dashed.material!.mainTexture) = (LineTextureMode.Tile, dash);
        Line(root, 2f, new Color(1, 1, 0)).maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Mask(root, new(2, 2));

        var overlay = new GameObject("overlay", new RectTransform());
        overlay.transform.SetParent(root.transform, false);
        overlay.AddComponent<Canvas>();
        var card = Panel(overlay, new(0.1f, 0.1f), new(0.4f, 0.3f), Color.white);
        var box = new GameObject("box").AddComponent<MeshRenderer>();
        box.transform.SetParent(card, false);
        box.transform.localScale = new Vector3(200f);
        box.mesh = Primitives.Cube(Vector3.One);
        box.material = new Engine.Material("box") { color = new Color(1, 0, 0) };
        Panel(overlay, new(0.25f, 0.15f), new(0.3f, 0.2f), new Color(0, 0, 1));
        return root;
    }

    [ScreenFact]
    public void Lines_draw_their_dashes_and_keep_to_masks_and_a_mesh_on_a_canvas_sits_among_its_images()
    {
        using var picture = Shot(LinesAndModel);

        var (grey, cyan, yellow) = (new SKColor(128, 128, 128), new SKColor(0, 255, 255), new SKColor(255, 255, 0));
        Assert.Equal(
            [cyan, grey, cyan, grey, yellow, grey],
            new[]
            {
                Pixel(picture, -2.75f, -0.5f), Pixel(picture, -2.25f, -0.5f),  // a dash, then a gap
                Pixel(picture, 2.25f, -0.5f), Pixel(picture, 2.75f, -0.5f),    // the same further on
                Pixel(picture, 2, 2), Pixel(picture, 0, 2),                    // inside the mask, outside it
            }.Select(Opaque));

        // The box stands lit on the white panel (54..216 by 96..288 pixels from the bottom left); the blue square covers it.
        var box = picture.GetPixel(110, Height - 215);
        Assert.True(box.Red > 150 && box.Green < 90 && box.Blue < 90, $"the box should be drawn over its panel, not {box}");
        Assert.Equal(new SKColor(0, 0, 255), Opaque(picture.GetPixel(150, Height - 168)));
        Assert.Equal(new SKColor(255, 255, 255), Opaque(picture.GetPixel(60, Height - 100)));
    }

    /// <summary>A box four units across turned a little about the eye's axis, alone on the grey screen.</summary>
    static GameObject TurnedBox()
    {
        var root = new GameObject("scene");
        NewCamera(root, "main", 0, -1).tag = Camera.MainCameraTag;
        var box = Place(root, "box", Vector2.Zero).AddComponent<MeshRenderer>();
        box.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        box.mesh = Primitives.Cube(new Vector3(4f));
        box.material = new Engine.Material("box") { color = Color.white };
        return root;
    }

    [ScreenFact]
    public void A_mesh_outline_fades_into_what_lies_behind_it_while_its_inside_and_the_ground_stay_as_they_are()
    {
        using var picture = Shot(TurnedBox);
        var (face, grey) = (Opaque(Pixel(picture, 0, 0)), new SKColor(128, 128, 128));
        var (rows, blended) = (0, 0);
        // Row by row from the middle outwards: past the face's last pixel comes a pixel of neither colour, then the grey.
        for (var y = Height / 2 - 100; y <= Height / 2 + 100; y += 2)
        {
            var x = Width / 2;
            while (Opaque(picture.GetPixel(x, y)) == face) x++;
            var first = Opaque(picture.GetPixel(x, y));
            rows++;
            if (first != grey && first.Red > grey.Red && first.Red < face.Red) blended++;
            Assert.Equal(grey, Opaque(picture.GetPixel(x + 2, y)));
        }
        // A hard edge would give none; the pixels whose centres lie almost a pixel out are all but grey.
        Assert.True(blended > rows * 2 / 3, $"{blended} of {rows} rows pass from the face to the ground through a blend");
    }

    /// <summary>A half-clear red box in front of a solid blue one that comes after it in the scene.</summary>
    static GameObject GlassBeforeWall()
    {
        var root = new GameObject("scene");
        NewCamera(root, "main", 0, -1).tag = Camera.MainCameraTag;
        foreach (var (name, z, color) in new[] { ("glass", -2f, new Color(1, 0, 0, 0.5f)), ("wall", 2f, new Color(0, 0, 1)) })
        {
            var box = Place(root, name, Vector2.Zero).AddComponent<MeshRenderer>();
            box.transform.localPosition = new Vector3(0, 0, z);
            box.mesh = Primitives.Cube(new Vector3(3f));
            box.material = new Engine.Material(name) { color = color };
        }
        return root;
    }

    [ScreenFact]
    public void A_mesh_that_blends_shows_the_solid_mesh_behind_it_whatever_the_scenes_order()
    {
        using var picture = Shot(GlassBeforeWall);
        var seen = Pixel(picture, 0, 0);
        // Red over blue, not red over the grey ground with the wall hidden behind the glass's depth.
        Assert.True(seen.Red > 60 && seen.Blue > 60 && seen.Green < 40, $"the wall should show through the glass, not {seen}");
        // What shows is opaque, blended or not: a desktop that honours a window's alpha would see through it else.
        Assert.Equal(255, seen.Alpha);
    }

    /// <summary>The turned box under an overlay screen-wide panel of <paramref name="cover"/>, with a small red panel over the middle.</summary>
    static Func<GameObject> UnderAPanel(Color cover) => () =>
    {
        var root = TurnedBox();
        var overlay = new GameObject("overlay", new RectTransform());
        overlay.transform.SetParent(root.transform, false);
        overlay.AddComponent<Canvas>();
        Panel(overlay, Vector2.Zero, Vector2.One, cover);
        Panel(overlay, new(0.45f, 0.45f), new(0.55f, 0.55f), new Color(1, 0, 0));
        return root;
    };

    [ScreenFact]
    public void A_screen_wide_panel_hides_the_scene_only_when_nothing_shows_through_it()
    {
        using (var solid = Shot(UnderAPanel(new Color(0, 1, 0))))
        {
            Assert.Equal(new SKColor(0, 255, 0), Opaque(Pixel(solid, 1f, 1f)));        // over the box
            Assert.Equal(new SKColor(0, 255, 0), Opaque(Pixel(solid, 3f, 5f)));        // over the ground
            Assert.Equal(new SKColor(255, 0, 0), Opaque(Pixel(solid, 0f, 0f)));        // what comes after the cover
        }
        using var glass = Shot(UnderAPanel(new Color(0, 1, 0, 0.5f)));
        Assert.NotEqual(Opaque(Pixel(glass, 3f, 5f)), Opaque(Pixel(glass, 1f, 1f)));  // the box shows through
    }

    static SKColor Opaque(SKColor c) => new(c.Red, c.Green, c.Blue);

    /// <summary>The picture the program draws of the scene in its third frame.</summary>
    SKBitmap Shot(Func<GameObject> scene)
    {
        var shot = Path.Combine(_dir, "shot.png");
        var (output, error) = (new StringWriter(), new StringWriter());
        var code = Program.Run(["--frames", "3", "--fixed-step", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")], _ => scene, output, error);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        return SKBitmap.Decode(shot);
    }
}
