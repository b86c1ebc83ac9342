using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content.Demo;

/// <summary>
/// A small scene that shows the renderer at work: a table lit from above, a turning box and a ball on it, a
/// star sprite standing up to face the camera with a white outline and sparkles rising from its tip, a rainbow
/// card being painted in stroke by stroke, and a caption in the bundled font. Use it as <c>world.Build(DemoScene.Build)</c>.
/// </summary>
public static class DemoScene
{
    public static readonly Vector3 CameraPosition = new(0f, 4f, -10f);
    public static readonly Color Backdrop = new(0.62f, 0.76f, 0.86f);
    public static readonly Color TableColor = new(0.85f, 0.56f, 0.34f);
    public static readonly Color StarOutline = new(1f, 1f, 1f, 0.95f);
    public static readonly Vector3 CardPosition = new(-1.15f, 0.02f, -1.1f);

    public static GameObject Build()
    {
        var root = new GameObject("Demo");

        var cameraObject = Child(root, "Main Camera", CameraPosition);
        cameraObject.tag = Camera.MainCameraTag;
        cameraObject.transform.forward = Vector3.Normalize(-CameraPosition);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Backdrop;
        camera.fieldOfView = 45f;

        // The table's top is at height 0.
        Solid(root, "Table", Primitives.Cube(new Vector3(4.4f, 0.3f, 3.2f)), new Vector3(0f, -0.15f, 0f), TableColor);

        var box = Solid(root, "Box", Primitives.Cube(Vector3.One), new Vector3(-1.1f, 0.5f, 0.2f), new Color(0.2f, 0.66f, 0.72f));
        box.transform.localRotation = Rotation.Euler(0f, 30f, 0f);
        box.AddComponent<Spinner>();

        Solid(root, "Ball", Primitives.Sphere(0.45f), new Vector3(0.2f, 0.45f, 0.9f), new Color(0.9f, 0.36f, 0.42f));

        // The star stands on the table, turned like the camera so that it faces it squarely.
        var star = Child(root, "Star", new Vector3(1.2f, 0.02f, -0.6f));
        star.transform.localRotation = cameraObject.transform.localRotation;
        var texture = StarTexture(128);
        var starRenderer = star.AddComponent<SpriteRenderer>();
        starRenderer.sprite = new Sprite("Star", texture, new PixelRect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0f), 100f);
        starRenderer.material = new Material("Star outline", Shaders.Outline);
        starRenderer.material.SetFloat(Shaders.OutlineSize, 4f);
        starRenderer.material.SetColor(Shaders.OutlineColor, StarOutline);
        Sparkles(root, new Vector3(1.2f, 1.3f, -0.6f));

        PaintedCard(root, cameraObject.transform.localRotation);
        Caption(root, "Lumafold");
        return root;
    }

    /// <summary>Pale gold sparks drifting up from a point, softly, for ever.</summary>
    static void Sparkles(GameObject root, Vector3 at)
    {
        var obj = Child(root, "Sparkles", at);
        obj.transform.forward = Vector3.UnitY;
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.shapeType = ParticleSystemShapeType.Cone;
        sparks.angle = 35f;
        sparks.radius = 0.2f;
        sparks.startSpeed = 0.45f;
        sparks.startSize = 0.09f;
        sparks.startLifetime = 1.4f;
        sparks.rateOverTime = 18f;
        sparks.burstCount = 6;
        sparks.gravityModifier = -0.02f;
        sparks.startColor = new Color(1f, 0.93f, 0.62f, 0.9f);
        sparks.sortingOrder = 1;
    }

    /// <summary>
    /// A rainbow card that shows only where it has been painted: its mask is the texture of a camera of its own,
    /// into which a round brush is stamped after each render, first along the card's upper half, then its lower.
    /// </summary>
    static void PaintedCard(GameObject root, Quaternion facing)
    {
        var card = Child(root, "Card", CardPosition);
        card.transform.localRotation = facing;
        var picture = RainbowCard(192, 128);
        var renderer = card.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite("Card", picture, new PixelRect(0, 0, picture.width, picture.height), new Vector2(0.5f, 0f), 120f);
        renderer.material = new Material("Card", Shaders.Masked);

        var maskCamera = Child(root, "Card mask camera", Vector3.Zero).AddComponent<Camera>();
        maskCamera.clearFlags = CameraClearFlags.Nothing;
        maskCamera.cullingMask = 0;
        maskCamera.depth = -1f;
        maskCamera.targetTexture = new RenderTexture(picture.width, picture.height, "Card mask");
        renderer.material.SetTexture(Shaders.MaskTex, maskCamera.targetTexture);
        var brush = new Texture2D(32, 32, "Brush");
        for (var y = 0; y < brush.height; y++)
            for (var x = 0; x < brush.width; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16f)) / 16f;
                brush.SetPixel(x, y, Color.white.WithAlpha(Math.Clamp((1f - d) * 4f, 0f, 1f)));
            }
        brush.Apply();
        var painter = maskCamera.gameObject.AddComponent<CardPainter>();
        painter.brush = new Material("Brush", Shaders.BlendMax) { mainTexture = brush };
        painter.aspect = (float)picture.width / picture.height;
    }

    /// <summary>Six soft bands from red at the top to violet at the bottom, on a card with rounded corners.</summary>
    static Texture2D RainbowCard(int width, int height)
    {
        Color[] bands = [new(0.95f, 0.42f, 0.42f), new(0.98f, 0.66f, 0.36f), new(0.98f, 0.88f, 0.4f), new(0.5f, 0.82f, 0.5f), new(0.42f, 0.66f, 0.92f), new(0.66f, 0.5f, 0.88f)];
        var texture = new Texture2D(width, height, "Card");
        const float corner = 18f;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance outside the rectangle that the corners' circles are centred on.
                var inner = Vector2.Clamp(p, new Vector2(corner), new Vector2(width - corner, height - corner));
                var coverage = Math.Clamp(corner + 0.5f - Vector2.Distance(p, inner), 0f, 1f);
                texture.SetPixel(x, y, bands[y * bands.Length / height].WithAlpha(coverage));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>A title across the top of the screen, drawn with the bundled font.</summary>
    static void Caption(GameObject root, string words)
    {
        var canvasObject = new GameObject("Caption", new RectTransform());
        canvasObject.transform.SetParent(root.transform, false);
        canvasObject.AddComponent<Canvas>();
        var label = new GameObject("Text", new RectTransform());
        label.transform.SetParent(canvasObject.transform, false);
        var rect = (RectTransform)label.transform;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, 260f);
        rect.anchoredPosition = new Vector2(0f, -120f);
        var text = label.AddComponent<Text>();
        text.text = words;
        text.fontSize = 150f;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(0.18f, 0.16f, 0.32f);
    }

    static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent.transform, false);
        obj.transform.localPosition = position;
        return obj;
    }

    static GameObject Solid(GameObject parent, string name, Mesh mesh, Vector3 position, Color color)
    {
        var obj = Child(parent, name, position);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(name) { color = color };
        return obj;
    }

    /// <summary>A five-pointed star, golden in the middle and orange at the tips, with a soft one-pixel edge.</summary>
    public static Texture2D StarTexture(int size)
    {
        var texture = new Texture2D(size, size, "Star");
        var centre = new Vector2(size / 2f);
        var outer = size * 0.47f;
        Span<Vector2> corners = stackalloc Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            // Rows count from the top, so the first point, straight up, is at -Y.
            var angle = MathF.PI * i / 5f;
            var r = i % 2 == 0 ? outer : outer * 0.45f;
            corners[i] = centre + r * new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        }
        var gold = new Color(1f, 0.9f, 0.4f);
        var orange = new Color(1f, 0.55f, 0.18f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f + SignedDistance(p, corners), 0f, 1f);
                var c = Color.Lerp(gold, orange, Vector2.Distance(p, centre) / outer);
                // Clear pixels keep the star's colour, so that filtering at the edge does not darken it.
                texture.SetPixel(x, y, c.WithAlpha(coverage));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>How far inside the closed outline the point is (negative outside), in pixels.</summary>
    static float SignedDistance(Vector2 p, ReadOnlySpan<Vector2> outline)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var (a, b) = (outline[j], outline[i]);
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        return inside ? nearest : -nearest;
    }
}

/// <summary>
/// Paints a mask after its camera renders: a round brush sweeps left to right in a gentle wave across the upper
/// half in the first second, then across the lower half in the next, and the paint stays.
/// </summary>
public sealed class CardPainter : Behaviour
{
    public const float SecondsPerStroke = 1f;
    public Material brush = null!;

    /// <summary>The mask's width over its height, so that the brush stays round on it.</summary>
    public float aspect = 1f;

    const float BrushWidth = 0.5f;

    protected override void OnPostRender()
    {
        var stroke = Time.time / SecondsPerStroke;
        if (stroke >= 2f) return;
        var x = Mathf.Lerp(-0.1f, 1.1f, stroke % 1f);
        var y = (stroke < 1f ? 0.76f : 0.25f) + 0.03f * MathF.Sin(x * MathF.Tau * 1.5f);
        var (w, h) = (BrushWidth * 0.5f, BrushWidth * aspect * 0.5f);
        GL.PushMatrix();
        GL.LoadOrtho();
        brush.SetPass(0);
        GL.Begin(GL.QUADS);
        GL.Color(Color.white);
        GL.TexCoord2(0, 1);
        GL.Vertex3(x - w, y + h, 0);
        GL.TexCoord2(1, 1);
        GL.Vertex3(x + w, y + h, 0);
        GL.TexCoord2(1, 0);
        GL.Vertex3(x + w, y - h, 0);
        GL.TexCoord2(0, 0);
        GL.Vertex3(x - w, y - h, 0);
        GL.End();
        GL.PopMatrix();
    }
}

/// <summary>Turns its object slowly about the vertical.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 35f;

    protected override void Update() => transform.rotation = Rotation.Euler(0f, degreesPerSecond * Time.deltaTime, 0f) * transform.rotation;
}
