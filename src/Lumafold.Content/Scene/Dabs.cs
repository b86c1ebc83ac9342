using Lumafold.Engine;

namespace Lumafold.Content.Scene;

/// <summary>Small round pictures made in code: the cutter's stamp and the soft shadow under the scissors.</summary>
static class Dabs
{
    /// <summary>A disc of <paramref name="colour"/>, solid out to <paramref name="core"/> of its radius and fading to clear at its rim.</summary>
    public static Texture2D Soft(string name, int size, Color colour, float core)
    {
        var disc = new Texture2D(size, size, name);
        var half = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var r = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                var t = Mathf.Clamp01((r - core) / (1f - core));
                disc.SetPixel(x, y, colour.WithAlpha(colour.a * (1f - t * t * (3f - 2f * t))));
            }
        disc.Apply();
        return disc;
    }
}
