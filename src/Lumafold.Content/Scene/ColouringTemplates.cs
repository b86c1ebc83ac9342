using System.Runtime.CompilerServices;
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The objects of the colouring stage: the brush, the palette board with its paint pots, the colouring layer of a
/// page, and the mask camera that each shape piece paints through.
/// </summary>
public static class ColouringTemplates
{
    // The brush hovers 1.5 above the paper when lifted (world Z 0) and touches it when pressed (world Z 1.5).
    const float BrushReach = 1.5f;
    static readonly Color Handle = new(0.98f, 0.75f, 0.25f);
    static readonly Color Ferrule = new(0.78f, 0.81f, 0.86f);
    static readonly Color Clay = new(0.96f, 0.93f, 0.88f);
    // Over every piece of a page.
    const int HighlightOrder = 12;

    /// <summary>
    /// The brush. Its first child is the moving part (`currentbrush`): it lies directly under the root with no turn
    /// or scale between, so that once the root rests at the origin its local x and y are world coordinates.
    /// </summary>
    public static ObjectTemplate Brush() => new("Brush", () =>
    {
        var root = new GameObject("Brush");
        var brush = root.AddComponent<CustomBrush>();
        var point = Stage.Child(root, "Brush point", new Vector3(0f, -1f, 0f));
        var movement = point.AddComponent<BrushMovement>();
        (movement.movespeed, movement.downspeed, movement.Z) = (0.45f, 0.2f, 1.3f);
        brush.currentbrush = point;
        brush.brushparant = Stage.Child(point, "Wobble", Vector3.Zero);
        brush.BrushPoint = new Material("brush point") { color = Color.white };
        var (tip, handleEnd) = BrushModel(brush.brushparant, brush.BrushPoint);
        var parking = root.AddComponent<BrushParking>();
        (parking.brush, parking.tip, parking.handleEnd, parking.speed) = (brush, tip, handleEnd, 4f);

        brush.Cursor = Stage.Child(root, "Cursor", new Vector3(0f, -1f, -0.02f));
        brush.Cursor.AddComponent<SpriteRenderer>().sprite = Disc("cursor", 32, new Color(1f, 1f, 1f, 0.6f));
        brush.Cursor.GetComponent<SpriteRenderer>()!.sortingOrder = 50;

        var hint = Ui.Canvas(root, "Brush hint", 20, true);
        brush.indicaterparant = Ui.Rect(hint, "Indicator", Ui.Bottom, new Vector2(0f, 190f), new Vector2(72f, 72f)).gameObject;
        // On the brush's tip, where the paint lands and the eyes are; beside it where a button lies there.
        var beside = brush.indicaterparant.AddComponent<HoldIndicator>();
        (beside.brush, beside.offset) = (tip, new Vector2(70f, 70f));
        brush.fillimage = Ui.Fill(brush.indicaterparant, "Hold").gameObject.AddComponent<Image>();
        brush.fillimage.sprite = Disc("hold ring", 64, Color.white);
        (brush.fillimage.type, brush.fillimage.fillMethod, brush.fillimage.fillAmount) = (Image.Type.Filled, Image.FillMethod.Radial360, 0f);
        // A small dot, so that the tip it marks still shows round it.
        brush.indicator = Ui.Fill(brush.indicaterparant, "Cue", 26f).gameObject.AddComponent<Image>();
        brush.indicator.sprite = Disc("cue", 32, Color.white);
        brush.indicator.color = new Color(1f, 0f, 0f);
        brush.indicator.raycastTarget = brush.fillimage.raycastTarget = false;

        brush.outline = new Material("outline", Shaders.Outline);
        brush.defaultm = new Material("sprite");
        brush.particals = Splashes();
        brush.holdtime = 0.25f;                              // long enough to mean it, short enough not to wait
        brush.Rotateangel = 120f;
        return root;
    });

    const float HandleLength = 1.6f;
    const float TipToHandle = 1.6f;

    /// <summary>
    /// A round brush whose tip hangs 1.5 below its point, towards the paper: bristles in the loaded colour, a steel
    /// ferrule and a handle, drawn over the spot the brush comes down on. Returns the tip and the handle's far end.
    /// </summary>
    static (Transform tip, Transform handleEnd) BrushModel(GameObject wobble, Material bristles)
    {
        var model = Stage.Child(wobble, "Model", Vector3.Zero);
        var slide = model.AddComponent<BrushTip>();
        (slide.reach, slide.paper) = (BrushReach, 0f);      // pressed to world Z 1.5, the tip touches the paper at 0
        var upright = Rotation.Euler(90f, 0f, 0f);          // cylinders stand along Y; the brush stands along -Z
        var parts = new (string name, float radius, float length, float tipToCentre, Material material)[]
        {
            ("Bristles", 0.12f, 0.5f, 0.25f, bristles),
            ("Ferrule", 0.1f, 0.3f, 0.65f, new Material("ferrule") { color = Ferrule }),
            ("Handle", 0.08f, HandleLength, TipToHandle, new Material("handle") { color = Handle }),
        };
        foreach (var (name, radius, length, tipToCentre, material) in parts)
            Stage.Solid(model, name, Primitives.Cylinder(radius, length, 20), new Vector3(0f, 0f, -BrushReach - tipToCentre), material).transform.localRotation = upright;
        var tip = Stage.Child(model, "Tip", new Vector3(0f, 0f, -BrushReach)).transform;
        var end = Stage.Child(model, "Handle end", new Vector3(0f, 0f, -BrushReach - TipToHandle - HandleLength / 2)).transform;
        return (tip, end);
    }

    /// <summary>The paint splash: one burst on the root and two smaller ones on its first two children.</summary>
    static ObjectTemplate Splashes() => new("Splash", () =>
    {
        var root = new GameObject("Splash");
        Burst(root, 14, 0.16f, 2.2f);
        Burst(Stage.Child(root, "Drops", Vector3.Zero), 8, 0.08f, 3.2f);
        Burst(Stage.Child(root, "Mist", Vector3.Zero), 6, 0.3f, 0.8f);
        return root;
    });

    static void Burst(GameObject obj, int count, float size, float speed)
    {
        var burst = obj.AddComponent<ParticleSystem>();
        (burst.loop, burst.duration, burst.rateOverTime, burst.burstCount) = (false, 0.4f, 0f, count);   // bursts only
        (burst.startLifetime, burst.startSize, burst.startSpeed) = (0.4f, size, speed);
        burst.shapeType = ParticleSystemShapeType.Sphere;
        burst.sortingOrder = 40;
    }

    /// <summary>
    /// The palette inside the colour picker: a board, up out of sight until shown, carrying one pot per colour
    /// a page can have, in palette order. The colour picker must be switched off: the palette shows when it is switched on.
    /// </summary>
    public static ColorBase Palette(GameObject colorPicker, int pots)
    {
        // It drops in between the progress bar and the page, left of the reference picture.
        var palette = Stage.Child(colorPicker, "Palette", new Vector3(-1.1f, 5.0f, 0f)).AddComponent<ColorBase>();
        palette.ColorPellet = Stage.Child(palette.gameObject, "Board", new Vector3(0f, 1f, 0f));
        Stage.Solid(palette.ColorPellet, "Wood", Primitives.Cube(new Vector3(5.6f, 1.3f, 0.12f)), new Vector3(0f, 0f, 0.02f), new Material("board") { color = Clay });
        var spacing = MathF.Min(1.05f, 5.2f / pots);
        var ring = Disc("pot ring", 64, Color.white);
        for (var i = 0; i < pots; i++)
            palette.colors.Add(Pot(palette.ColorPellet, i, new Vector3((i - (pots - 1) * 0.5f) * spacing, 0f, -0.1f), ring));
        return palette;
    }

    /// <summary>One pot: a rim in the table's material, paint and inside in the pot's own, a ring the outline shows on (the pots share its picture).</summary>
    static GameObject Pot(GameObject board, int id, Vector3 at, Sprite ring)
    {
        var pot = Stage.Child(board, "Pot " + id, at);
        pot.tag = "colors";
        pot.SetActive(false);
        var colours = pot.AddComponent<GetColors>();
        colours.myid = id;
        colours.mymaterial = new Material("paint " + id);
        var body = Stage.Child(pot, "Body", Vector3.Zero);
        body.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        colours.mesh = body.AddComponent<MeshRenderer>();
        colours.mesh.mesh = MeshShapes.Pot(0.42f, 0.2f);
        colours.mesh.materials = [new Material("rim"), colours.mymaterial, colours.mymaterial];
        pot.AddComponent<SpriteRenderer>().sprite = ring;
        pot.GetComponent<SpriteRenderer>()!.material = new Material("sprite");
        pot.AddComponent<CircleCollider2D>().radius = 0.45f;
        return pot;
    }

    /// <summary>The colouring layer of a page as the first child of its cut shape, switched off until the paper splits.</summary>
    public static SpriteColor ColouringLayer(GameObject shape, PageArt art, GameObject preview)
    {
        var layerObject = Stage.Child(shape, "Colouring layer", Vector3.Zero);
        layerObject.transform.SetAsFirstSibling();
        layerObject.SetActive(false);
        layerObject.AddComponent<SpriteRenderer>().enabled = false;
        var layer = layerObject.AddComponent<SpriteColor>();
        layerObject.AddComponent<PaintHint>();
        layer.tx = new Texture2D(1, 1, "blank mask");       // pieces stay hidden until their own mask is painted
        // The rims share their pieces' boxes, which size each piece's eraser.
        layer.rendercamera = MaskCamera([.. art.Highlights.Select(h => h.size)]);
        layer.blinktime = 0.35f;
        layer.preview = preview;
        layer.highlights = [.. art.Highlights.Select((sprite, k) => Highlight(layerObject, k, sprite))];
        return layer;
    }

    /// <summary>A piece's white rim over the pieces, clear until the blink tints it.</summary>
    static SpriteRenderer Highlight(GameObject layer, int k, Sprite rim)
    {
        var renderer = Stage.Child(layer, "Highlight " + k, new Vector3(0f, 0f, -0.005f)).AddComponent<SpriteRenderer>();
        renderer.sprite = rim;
        renderer.color = Color.clear;
        renderer.sortingOrder = HighlightOrder;
        return renderer;
    }

    /// <summary>
    /// Pixels across the eraser's picture: a spot covers a few dozen pixels of a mask, so this samples it finer than
    /// the mask can show.
    /// </summary>
    const int EraserPixels = 128;

    /// <summary>
    /// The mask cameras of a page's pieces: off until the piece is pressed, never clearing the target nor drawing the
    /// scene into it, so that the eraser's stamps build up. The layer spawns one per piece in the order it builds
    /// them, and each comes with the eraser for its piece: a soft round stamp of full red, sized against the
    /// piece's box on the 3200 × 2400 stamp canvas to paint a spot <see cref="PageMeasures.SpotSize"/> across on any
    /// piece. The pieces share the eraser's one picture.
    /// </summary>
    public static ObjectTemplate MaskCamera(IReadOnlyList<Vector2> pieces)
    {
        var next = 0;
        var eraser = new Material("eraser", Shaders.BlendMax) { mainTexture = Disc("eraser", EraserPixels, Color.white).texture };
        return new("Mask camera", () =>
        {
            var piece = pieces[next++ % pieces.Count];
            var obj = new GameObject("Mask camera");
            var camera = obj.AddComponent<Camera>();
            (camera.clearFlags, camera.cullingMask, camera.enabled) = (CameraClearFlags.Nothing, 0, false);
            var mask = obj.AddComponent<Game.MaskCamera>();
            mask.EraserMaterial = eraser;
            mask.StampSize = new Vector2(MathF.Round(PageMeasures.SpotSize * 3200f / piece.X), MathF.Round(PageMeasures.SpotSize * 2400f / piece.Y));
            return obj;
        });
    }

    /// <summary>A filled disc with a soft edge, as a sprite a hundred pixels to the unit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Sprite Disc(string name, int size, Color colour)
    {
        var texture = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var edge = Mathf.Clamp01((1f - MathF.Sqrt(dx * dx + dy * dy)) * 8f);
                texture.SetPixel(x, y, colour.WithAlpha(colour.a * edge));
            }
        texture.Apply();
        return Sprite.Whole(texture, 100f);
    }
}
