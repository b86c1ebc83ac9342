using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// Immediate-mode drawing into <see cref="RenderTexture.active"/>, done on the CPU so that it works and can be
/// checked without a GPU. Quads are given in the orthographic space of <see cref="LoadOrtho"/>, (0, 0) at the
/// target's bottom-left corner and (1, 1) at its top-right, with texture coordinates from the texture's
/// bottom-left. Each quad is filled with the main texture of the material of the last <see cref="Material.SetPass"/>,
/// tinted by its colour and the vertex colour, and blended as its shader says (<see cref="Shaders.BlendMax"/>, or
/// alpha blending for any other). With no render texture active the quads are dropped: the screen's picture is
/// the GPU's. Depth is not kept.
/// </summary>
public static class GL
{
    public const int QUADS = 7;

    static GLState S => World.Require().GL;

    /// <summary>Saves the current matrix, to be put back by <see cref="PopMatrix"/>.</summary>
    public static void PushMatrix()
    {
        var s = S;
        if (s.stackDepth == GLState.MaxStack) throw new InvalidOperationException($"GL.PushMatrix nested more than {GLState.MaxStack} deep");
        s.orthoStack[s.stackDepth++] = s.ortho;
    }

    public static void PopMatrix()
    {
        var s = S;
        if (s.stackDepth == 0) throw new InvalidOperationException("GL.PopMatrix without a GL.PushMatrix");
        s.ortho = s.orthoStack[--s.stackDepth];
    }

    /// <summary>Maps (0, 0)–(1, 1) onto the whole target.</summary>
    public static void LoadOrtho() => S.ortho = true;

    public static void Begin(int mode)
    {
        var s = S;
        if (mode != QUADS) throw new ArgumentOutOfRangeException(nameof(mode), "only GL.QUADS is drawn");
        if (s.drawing) throw new InvalidOperationException("GL.Begin inside GL.Begin");
        if (!s.ortho) throw new InvalidOperationException("GL quads are drawn in the orthographic 0..1 space: call GL.LoadOrtho first");
        s.drawing = true;
        s.corners = 0;
        s.drawn = null;
    }

    public static void TexCoord2(float x, float y) => S.uv = new Vector2(x, y);

    public static void Color(Color c) => S.color = c;

    /// <summary>Adds a corner; every fourth corner completes a quad, which is filled at once.</summary>
    public static void Vertex3(float x, float y, float z)
    {
        var s = S;
        if (!s.drawing) throw new InvalidOperationException("GL.Vertex3 outside GL.Begin and GL.End");
        s.quad[s.corners++] = new Corner(new Vector2(x, y), s.uv, s.color);
        if (s.corners < 4) return;
        s.corners = 0;
        if (s.active is not { } target) return;
        if (QuadRaster.Fill(target, s.quad, s.material) is { } reach) s.drawn = s.drawn is { } before ? before.Union(reach) : reach;
    }

    /// <summary>Ends the quads; corners short of a whole quad are dropped.</summary>
    public static void End()
    {
        var s = S;
        if (!s.drawing) throw new InvalidOperationException("GL.End without GL.Begin");
        s.drawing = false;
        if (s.drawn is { } drawn) s.active?.Apply(drawn);
    }

    /// <summary>Fills the active render texture with <paramref name="backgroundColor"/> when <paramref name="clearColor"/> is set.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor)
    {
        if (!clearColor || S.active is not { } target) return;
        target.Fill(backgroundColor);
        target.Apply();
    }

    internal readonly record struct Corner(Vector2 position, Vector2 uv, Color color);
}

/// <summary>The immediate-mode drawing state of one scene: the matrix stack, the quad being given, the pass and the target.</summary>
sealed class GLState
{
    public const int MaxStack = 16;

    public readonly bool[] orthoStack = new bool[MaxStack];
    public int stackDepth;
    public bool ortho;

    public readonly GL.Corner[] quad = new GL.Corner[4];
    public int corners;
    public bool drawing;

    /// <summary>Around every pixel the quads since <see cref="GL.Begin"/> reached.</summary>
    public PixelRect? drawn;
    public Vector2 uv;
    public Color color = Color.white;

    /// <summary>The material of the last <see cref="Material.SetPass"/>; none draws plain vertex colour.</summary>
    public Material? material;

    /// <summary>See <see cref="RenderTexture.active"/>.</summary>
    public RenderTexture? active;
}
