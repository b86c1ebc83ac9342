using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The objects a page is played with: the page itself (its paper, picture, rolls, path, obstacles and keys), the
/// scissors that cut it and the cutter that follows them.
/// </summary>
static class PageTemplates
{
    /// <summary>The layer of the paper, the only thing the cutter erases.</summary>
    public const int PaperLayer = 8;

    const int ShapeOrder = 1;
    const int PaperOrder = 2;
    const int LineOrder = 3;
    const int TrailOrder = 4;

    /// <summary>What every page shares: the cutter, the screen's line material and the key's picture.</summary>
    public sealed record Kit(ObjectTemplate Cutter, Material Line, Sprite KeyIcon);

    /// <summary>The dashes of the cutting line: this long, with this much of each dash drawn.</summary>
    const float DashLength = 0.19f;
    const float DashShare = 0.62f;

    /// <summary>
    /// The line material the gameplay screen colours page by page: white dashes that repeat along the line, so that
    /// the screen's colour shows as it is.
    /// </summary>
    public static Material LineMaterial(Color colour)
    {
        const int width = 32;
        var dash = new Texture2D(width, 2, "cutting line dash") { wrapMode = TextureWrapMode.Repeat };
        for (var x = 0; x < width; x++)
        {
            // Soft ends a texel wide, so that the dashes do not shimmer as the camera shakes.
            var coverage = Mathf.Clamp01(MathF.Min(x + 1f, DashShare * width - x));
            for (var y = 0; y < dash.height; y++) dash.SetPixel(x, y, Color.white.WithAlpha(coverage));
        }
        dash.Apply();
        return new Material("Cutting line", "Sprites/Default") { color = colour, mainTexture = dash, mainTextureScale = new Vector2(1f / DashLength, 1f) };
    }

    public static ObjectTemplate Page(string name, PageArt art, CuttingSetup pictures, Kit kit)
    {
        return new(name, () =>
        {
            // Painted for this playing of the page, and let go with it.
            var paper = art.Paper.Paint();
            var rolls = PaperRolls.For(name, paper);
            var root = new GameObject(name);
            var page = root.AddComponent<ScissorMovement>();
            page.IntroRolling = PaperRolls.Intro(root, rolls);
            page.ExitRolling = PaperRolls.Exit(root, rolls);
            page.cuttebalobject = Paper(root, paper.Sheet);
            page.Shape = Shape(root, art, pictures);
            page.line = [CuttingPath(page.cuttebalobject.gameObject, art.CuttingPath, kit.Line)];
            page.brush = kit.Cutter;
            page.Obstrecal = [.. art.Obstacles.Select((at, i) => Hazards.Obstacle(root, at, i + 1, at.Sweep))];
            page.Keys = [.. art.Keys.Select((at, i) => Hazards.Key(root, at, i + 1, kit.KeyIcon))];
            page.cuttebalobject.Split += (sheet, pieces) => Separated(page, sheet, pieces);
            return root;
        }, art.Paper.PaintAhead);
    }

    /// <summary>
    /// The cut has gone round and the paper has fallen apart: the largest piece is the sheet left round the hole,
    /// handed over to be rolled away. The cut-out paper goes back into the sheet, which leaves the table with it.
    /// </summary>
    static void Separated(ScissorMovement page, DestructibleSprite sheet, IReadOnlyList<DestructibleSprite> pieces)
    {
        var leftover = pieces.MaxBy(Area)!;
        foreach (var piece in pieces)
            if (piece != leftover) piece.transform.SetParent(sheet.transform, true);
        page.setPlan(leftover.gameObject);
    }

    static int Area(DestructibleSprite piece)
    {
        var rect = piece.GetComponent<SpriteRenderer>()!.sprite!.rect;
        return rect.width * rect.height;
    }

    /// <summary>
    /// The sheet to be cut, on its own layer; it lies hidden until the intro roll has unrolled. What is left of it
    /// masks the cutting line drawn on it, so that the line goes where the scissors cut it away.
    /// </summary>
    static DestructibleSprite Paper(GameObject root, Sprite sheet)
    {
        var obj = Stage.Child(root, "Paper", Vector3.Zero);
        obj.layer = PaperLayer;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = sheet;
        renderer.sortingOrder = PaperOrder;
        var left = obj.AddComponent<SpriteMask>();
        left.alphaCutoff = 0.5f;
        left.isCustomRangeActive = true;
        (left.backSortingOrder, left.frontSortingOrder) = (PaperOrder, LineOrder);
        var paper = obj.AddComponent<DestructibleSprite>();
        obj.SetActive(false);
        return paper;
    }

    /// <summary>The picture under the paper, shown once the cut is done; its first child is the colouring layer.</summary>
    static GameObject Shape(GameObject root, PageArt art, CuttingSetup pictures)
    {
        var shape = Stage.Child(root, "Shape", new Vector3(0f, 0f, -0.002f));
        var renderer = shape.AddComponent<SpriteRenderer>();
        renderer.sprite = pictures.DotetBorder;
        renderer.sortingOrder = ShapeOrder;
        renderer.enabled = false;
        var outline = shape.AddComponent<PolygonCollider2D>();
        outline.pathCount = art.Outline.Length;
        for (var i = 0; i < art.Outline.Length; i++) outline.SetPath(i, art.Outline[i]);
        // The finished picture, shown in place of the pieces once the colouring is put away.
        var preview = Stage.Child(shape, "Finished picture", Vector3.Zero);
        var finished = preview.AddComponent<SpriteRenderer>();
        finished.sprite = pictures.ColorImage;
        finished.sortingOrder = ShapeOrder;
        preview.SetActive(false);
        ColouringTemplates.ColouringLayer(shape, art, preview);
        return shape;
    }

    /// <summary>The dashed line the scissors follow, drawn on the paper and leaving the table with it.</summary>
    static LineRenderer CuttingPath(GameObject paper, Vector3[] points, Material material)
    {
        var line = Stage.Child(paper, "Cutting path", Vector3.Zero).AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.material = material;
        line.textureMode = LineTextureMode.Tile;
        line.startWidth = line.endWidth = 0.035f;
        line.sortingOrder = LineOrder;
        line.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        line.SetPositions(points);
        return line;
    }

    /// <summary>The cutter: a round, soft stamp a little wider than the blades' bite, erasing only the paper.</summary>
    public static ObjectTemplate Cutter()
    {
        var stamp = Dabs.Soft("cutter stamp", 32, Color.white, 0.55f);
        return new("cutter", () =>
        {
            var cutter = new GameObject("Cutter").AddComponent<Eraser>();
            cutter.stamp = stamp;
            cutter.worldSize = 0.12f;
            cutter.hardness = 0.6f;
            cutter.layerMask = 1 << PaperLayer;
            return cutter.gameObject;
        });
    }

    static readonly Color Steel = new(0.62f, 0.68f, 0.78f);
    /// <summary>The pink grips the game starts with.</summary>
    public static readonly Color Grip = new(1f, 0.45f, 0.58f);

    /// <summary>The teal grips of the scissors the surprise meter unlocks.</summary>
    public static readonly Color NewGrip = new(0.2f, 0.75f, 0.72f);
    static readonly Color Shadow = new(0.1f, 0.08f, 0.12f, 0.35f);

    /// <summary>
    /// A pair of scissors pointing up: two steel blades crossed at the pivot and two coloured grips, a soft shadow
    /// beneath them, and a box round the blades that meets obstacles and keys.
    /// </summary>
    public static ObjectTemplate Scissors(string name, Color gripColour)
    {
        var shadow = Sprite.Whole(Dabs.Soft("scissors shadow", 64, Shadow, 0.3f), 100f);
        return new(name, () =>
        {
            var root = new GameObject(name) { tag = "scissor" };
            var scissor = root.AddComponent<Scissor>();
            var box = root.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.2f, 0f);
            box.size = new Vector3(0.3f, 0.8f, 0.3f);

            var model = Stage.Child(root, "Model", Vector3.Zero);
            model.transform.localScale = new Vector3(1.5f);
            scissor.MainScissor = model.transform;
            scissor.scissooranimaton = model.AddComponent<Animation>();
            scissor.scissooranimaton.clip = Snag;

            var steel = new Material("scissor steel") { color = Steel };
            var grip = new Material("scissor grip") { color = gripColour };
            scissor.ScissorLeft = Blade(model, "Left blade", -1f, steel, grip);
            scissor.Scissorright = Blade(model, "Right blade", 1f, steel, grip);
            Stage.Solid(model, "Pivot", Primitives.Cylinder(0.05f, 0.1f, 12), new Vector3(0f, 0f, -0.07f), steel).transform.localRotation = Rotation.Euler(90f, 0f, 0f);

            scissor.trailobject = Stage.Child(model, "Trail", new Vector3(0.06f, 0.12f, -0.001f));
            scissor.trailobject.transform.localScale = new Vector3(1.1f, 1.6f, 1f);
            var soft = scissor.trailobject.AddComponent<SpriteRenderer>();
            soft.sprite = shadow;
            soft.sortingOrder = TrailOrder;
            scissor.trailobject.SetActive(false);

            // Open and shut about the pivot: the tips swing apart and together again.
            scissor.left = [new Vector3(0f, 0f, -16f), new Vector3(0f, 0f, -2f)];
            scissor.right = [new Vector3(0f, 0f, 16f), new Vector3(0f, 0f, 2f)];
            scissor.scissorspeed = 2.6f;
            scissor.CutingSpeed = 6f;
            return root;
        });
    }

    /// <summary>The parts of the steel by which a player judges how close a hazard comes.</summary>
    public static readonly string[] SteelParts = ["Blade", "Shank"];

    /// <summary>Where the steel bites the paper, up the model: from just behind the pivot to where the blades taper.</summary>
    public const float BiteFrom = -0.15f;
    public const float BiteTo = 0.4f;

    /// <summary>One half of the scissors: a blade tapering to its tip ahead of the pivot, and a ring to hold behind it.</summary>
    static GameObject Blade(GameObject model, string name, float side, Material steel, Material grip)
    {
        var blade = Stage.Child(model, name, Vector3.Zero);
        blade.transform.localRotation = Rotation.Euler(0f, 0f, side * 9f);
        Stage.Solid(blade, "Blade", BladeShape, new Vector3(0f, 0f, -0.02f * (side + 2f)), steel);
        Stage.Solid(blade, "Shank", Primitives.Cube(new Vector3(0.07f, 0.3f, 0.03f)), new Vector3(side * -0.04f, -0.2f, -0.03f), steel);
        Stage.Solid(blade, "Grip", GripRing, new Vector3(side * -0.1f, -0.46f, 0f), grip);
        return blade;
    }

    static readonly Mesh BladeShape = MeshShapes.Prism("scissor blade",
        [new(-0.07f, -0.06f), new(0.07f, -0.06f), new(0.065f, 0.4f), new(0.035f, 0.82f), new(0f, 0.96f), new(-0.035f, 0.82f), new(-0.065f, 0.4f)], 0.02f);

    static readonly Mesh GripRing = MeshShapes.Ribbon("scissor grip", MeshShapes.Circle(Vector2.Zero, 0.13f, 28), 0.07f, 0.05f);

    /// <summary>The scissors catch on a snag: they jerk from side to side, less and less, and come to rest.</summary>
    static readonly AnimationClip Snag = new("Snag", 0.6f, (model, t) =>
        model.localRotation = Rotation.Euler(0f, 0f, 24f * MathF.Sin(t * 38f) * (1f - t / 0.6f)));
}
