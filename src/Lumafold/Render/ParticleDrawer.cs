using System.Numerics;
using Lumafold.Engine;
using Raylib_cs;
using EColor = Lumafold.Engine.Color;
using ETexture = Lumafold.Engine.Texture2D;
using Transform = Lumafold.Engine.Transform;

namespace Lumafold.Render;

/// <summary>Draws a particle system's particles, each as a square facing the camera.</summary>
sealed class ParticleDrawer(GpuCache cache)
{
    readonly ETexture _dot = SoftDot(32);

    /// <summary>The camera's right and up span each particle's square.</summary>
    public void Draw(ParticleSystem system, Transform eye)
    {
        var particles = system.particles;
        var tint = system.material?.color ?? EColor.white;
        var (right, up) = (eye.right, eye.up);
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.SetTexture(cache.Texture(system.material?.mainTexture ?? _dot).Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var c = RaylibSpace.ToRaylib(p.color * tint);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var (across, along) = (right * (p.size * 0.5f), up * (p.size * 0.5f));
            Corner(p.position - across - along, 0f, 1f);
            Corner(p.position - across + along, 0f, 0f);
            Corner(p.position + across + along, 1f, 0f);
            Corner(p.position + across - along, 1f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A white dot, opaque in the middle and fading smoothly to nothing at its rim: the particle a material without a texture draws.</summary>
    static ETexture SoftDot(int size)
    {
        var dot = new ETexture(size, size, "soft dot");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
                var fade = Math.Clamp(1f - d * d, 0f, 1f);
                dot.SetPixel(x, y, EColor.white.WithAlpha(fade * fade));
            }
        dot.Apply();
        return dot;
    }
}
