using System.Numerics;

namespace Lumafold.Engine;

/// <summary>How a surface is drawn: a shader name and named colour, float and texture properties.</summary>
public sealed class Material
{
    readonly Dictionary<string, Color> _colors = [];
    readonly Dictionary<string, float> _floats = [];
    readonly Dictionary<string, Texture2D?> _textures = [];

    public const string MainColor = "_Color";
    public const string MainTexture = "_MainTex";

    public string name;
    public string shader;

    /// <summary>How many times the main texture repeats per unit of what it covers (a tiled line's length).</summary>
    public Vector2 mainTextureScale = Vector2.One;

    public Material(string name, string shader = Shaders.Standard)
    {
        this.name = name;
        this.shader = shader;
        _colors[MainColor] = Color.white;
    }

    public Material(Material other) : this(other.name, other.shader)
    {
        mainTextureScale = other.mainTextureScale;
        foreach (var (k, v) in other._colors) _colors[k] = v;
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
    }

    public Color color { get => GetColor(MainColor); set => SetColor(MainColor, value); }
    public Texture2D? mainTexture { get => GetTexture(MainTexture); set => SetTexture(MainTexture, value); }

    public Color GetColor(string property) => _colors.GetValueOrDefault(property, Color.white);
    public void SetColor(string property, Color value) => _colors[property] = value;
    public float GetFloat(string property) => _floats.GetValueOrDefault(property);
    public void SetFloat(string property, float value) => _floats[property] = value;
    public Texture2D? GetTexture(string property) => _textures.GetValueOrDefault(property);
    public void SetTexture(string property, Texture2D? value) => _textures[property] = value;
    /// <summary>Every shader the engine knows draws in one pass.</summary>
    public int passCount => 1;

    /// <summary>Makes this material the one that <see cref="GL"/> fills its quads with.</summary>
    public void SetPass(int pass)
    {
        if (pass < 0 || pass >= passCount) throw new ArgumentOutOfRangeException(nameof(pass), $"material '{name}' has {passCount} pass(es), not pass {pass}");
        World.Require().GL.material = this;
    }

    public override string ToString() => name;
}

/// <summary>Per-renderer overrides of a material's properties, so that one material can serve many objects.</summary>
public sealed class MaterialPropertyBlock
{
    readonly Dictionary<string, Color> _colors = [];
    readonly Dictionary<string, float> _floats = [];
    readonly Dictionary<string, Texture2D?> _textures = [];

    public void SetColor(string property, Color value) => _colors[property] = value;
    public void SetFloat(string property, float value) => _floats[property] = value;
    public void SetTexture(string property, Texture2D? value) => _textures[property] = value;
    public bool TryGetColor(string property, out Color value) => _colors.TryGetValue(property, out value);
    public bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);
    public bool TryGetTexture(string property, out Texture2D? value) => _textures.TryGetValue(property, out value);
    public void Clear() { _colors.Clear(); _floats.Clear(); _textures.Clear(); }
}
