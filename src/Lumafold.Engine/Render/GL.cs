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

    const int MaxStack = 16;

    static readonly bool[] _orthoStack = new bool[MaxStack];
    static int _stackDepth;
    static bool _ortho;

    static readonly Corner[] _quad = new Corner[4];
    static int _corners;
    static bool _drawing;
    static PixelRect? _drawn;
    static Vector2 _uv;
    static Color _color = Engine.Color.white;

    /// <summary>The material of the last <see cref="Material.SetPass"/>; none draws plain vertex colour.</summary>
    internal static Material? material;

    /// <summary>Saves the current matrix, to be put back by <see cref="PopMatrix"/>.</summary>
    public static void PushMatrix()
    {
        if (_stackDepth == MaxStack) throw new InvalidOperationException($"GL.PushMatrix nested more than {MaxStack} deep");
        _orthoStack[_stackDepth++] = _ortho;
    }

    public static void PopMatrix()
    {
        if (_stackDepth == 0) throw new InvalidOperationException("GL.PopMatrix without a GL.PushMatrix");
        _ortho = _orthoStack[--_stackDepth];
    }

    /// <summary>Maps (0, 0)–(1, 1) onto the whole target.</summary>
    public static void LoadOrtho() => _ortho = true;

    public static void Begin(int mode)
    {
        if (mode != QUADS) throw new ArgumentOutOfRangeException(nameof(mode), "only GL.QUADS is drawn");
        if (_drawing) throw new InvalidOperationException("GL.Begin inside GL.Begin");
        if (!_ortho) throw new InvalidOperationException("GL quads are drawn in the orthographic 0..1 space: call GL.LoadOrtho first");
        _drawing = true;
        _corners = 0;
        _drawn = null;
    }

    public static void TexCoord2(float x, float y) => _uv = new Vector2(x, y);

    public static void Color(Color c) => _color = c;

    /// <summary>Adds a corner; every fourth corner completes a quad, which is filled at once.</summary>
    public static void Vertex3(float x, float y, float z)
    {
        if (!_drawing) throw new InvalidOperationException("GL.Vertex3 outside GL.Begin and GL.End");
        _quad[_corners++] = new Corner(new Vector2(x, y), _uv, _color);
        if (_corners < 4) return;
        _corners = 0;
        if (RenderTexture.active is not { } target) return;
        if (QuadRaster.Fill(target, _quad, material) is { } reach) _drawn = _drawn is { } before ? before.Union(reach) : reach;
    }

    /// <summary>Ends the quads; corners short of a whole quad are dropped.</summary>
    public static void End()
    {
        if (!_drawing) throw new InvalidOperationException("GL.End without GL.Begin");
        _drawing = false;
        if (_drawn is { } drawn) RenderTexture.active?.Apply(drawn);
    }

    /// <summary>Fills the active render texture with <paramref name="backgroundColor"/> when <paramref name="clearColor"/> is set.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor)
    {
        if (!clearColor || RenderTexture.active is not { } target) return;
        target.Fill(backgroundColor);
        target.Apply();
    }

    internal readonly record struct Corner(Vector2 position, Vector2 uv, Color color);
}
