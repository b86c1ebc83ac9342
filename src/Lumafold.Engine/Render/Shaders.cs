namespace Lumafold.Engine;

/// <summary>
/// The shader names that mean something to the engine and the desktop renderer, and the properties they read.
/// A material with any other name draws as the default for what it is on: lit for a mesh, unlit and
/// alpha-blended for a sprite, a particle or an immediate-mode quad.
/// </summary>
public static class Shaders
{
    /// <summary>Meshes: the texture times the colour, lit by one soft light from above.</summary>
    public const string Standard = "Standard";

    /// <summary>Sprites: the sprite with an outline <see cref="OutlineSize"/> texels wide in <see cref="OutlineColor"/> around its opaque part.</summary>
    public const string Outline = "Outline";

    /// <summary>
    /// Sprites: the sprite shows only where the red of <see cref="MaskTex"/> is painted. The mask is spread over
    /// the sprite's world bounding rectangle, its bottom-left corner on the rectangle's.
    /// </summary>
    public const string Masked = "Masked";

    /// <summary>
    /// Immediate-mode quads: each channel keeps the larger of what is there and the stamp (its colour times its
    /// alpha), so stamping the same place again changes nothing and soft edges never darken what is painted.
    /// </summary>
    public const string BlendMax = "Blend/Max";

    public const string OutlineSize = "_OutlineSize";
    public const string OutlineColor = "_OutlineColor";
    public const string MaskTex = "_MaskTex";
}
