using System.Runtime.CompilerServices;

namespace Lumafold.Content;

/// <summary>Seeded noise, so that every texture comes out the same on every run and every thread.</summary>
static class Noise
{
    /// <summary>A value in 0..1 for a grid cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int seed, int x, int y)
    {
        unchecked
        {
            var h = (uint)seed * 374761393u + (uint)x * 668265263u + (uint)y * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth noise in 0..1 with one feature per unit of x and y, repeating every <paramref name="period"/> units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Smooth(int seed, float x, float y, int period)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        float At(int dx, int dy) => Hash(seed, Wrap(x0 + dx, period), Wrap(y0 + dy, period));
        var top = At(0, 0) + (At(1, 0) - At(0, 0)) * fx;
        var bottom = At(0, 1) + (At(1, 1) - At(0, 1)) * fx;
        return top + (bottom - top) * fy;
    }

    static float Fade(float t) => t * t * (3f - 2f * t);

    static int Wrap(int v, int period) => ((v % period) + period) % period;
}
