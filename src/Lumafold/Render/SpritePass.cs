using System.Numerics;
using Lumafold.Engine;
using Raylib_cs;
using Camera = Lumafold.Engine.Camera;
using EColor = Lumafold.Engine.Color;
using ETexture = Lumafold.Engine.Texture2D;
using Material = Lumafold.Engine.Material;
using Transform = Lumafold.Engine.Transform;

namespace Lumafold.Render;

/// <summary>
/// A camera's sprites, lines, sprite masks and particles, back to front as the scene sorts them. A sprite mask
/// counts in the stencil, and the sprites that interact with masks read that count.
/// </summary>
sealed class SpritePass(GpuCache cache) : IDisposable
{
    readonly SpriteShaders _shaders = new();
    readonly ParticleDrawer _particles = new(cache);
    readonly ETexture _unpainted = new(1, 1, [0, 0, 0, 255], "unpainted mask");
    readonly List<LineVertex> _band = [];

    /// <summary>The stencil test in use; null after a mask has written with its own.</summary>
    SpriteMaskInteraction? _stencil;

    public void Draw(Camera camera, ReadOnlySpan<RenderStep> steps)
    {
        // Sprites are seen from both sides and test depth without writing it, so that they blend in order.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var step in steps)
        {
            switch (step.kind)
            {
                case RenderStepKind.Sprite: DrawSprite((SpriteRenderer)step.source); break;
                case RenderStepKind.Line: DrawLine((LineRenderer)step.source, camera.transform); break;
                case RenderStepKind.Particles:
                    UseStencil(SpriteMaskInteraction.None);
                    _particles.Draw((ParticleSystem)step.source, camera.transform);
                    break;
                case RenderStepKind.MaskOn: DrawMask((SpriteMask)step.source, Gl.Incr); break;
                case RenderStepKind.MaskOff: DrawMask((SpriteMask)step.source, Gl.Decr); break;
            }
        }
        UseStencil(SpriteMaskInteraction.None);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    void DrawSprite(SpriteRenderer renderer)
    {
        UseStencil(renderer.maskInteraction);
        var sprite = renderer.sprite!;
        var m = renderer.transform.localToWorldMatrix;
        var material = renderer.material;
        var block = renderer.propertyBlock;
        if (material?.shader == Shaders.Outline && FloatOf(block, material, Shaders.OutlineSize) is var size and > 0f)
        {
            var tex = sprite.texture;
            var r = sprite.rect;
            var uvRect = new Vector4(r.x, r.y, r.x + r.width, r.y + r.height) / new Vector4(tex.width, tex.height, tex.width, tex.height);
            var color = ColorOf(block, material, Shaders.OutlineColor);
            _shaders.BeginOutline(uvRect, new Vector2(1f / tex.width, 1f / tex.height), size, new Vector4(color.r, color.g, color.b, color.a));
            SpriteQuad(m, sprite, renderer.flipX, renderer.flipY, size, renderer.color);
            SpriteShaders.End();
        }
        else if (material?.shader == Shaders.Masked)
        {
            var mask = TextureOf(block, material, Shaders.MaskTex) ?? _unpainted;
            var bounds = renderer.bounds;
            var extent = Vector2.Max(new Vector2(bounds.size.X, bounds.size.Y), new Vector2(1e-6f));
            _shaders.BeginMasked(cache.Texture(mask), new Vector4(bounds.min.X, bounds.min.Y, extent.X, extent.Y));
            SpriteQuad(m, sprite, renderer.flipX, renderer.flipY, 0f, renderer.color);
            SpriteShaders.End();
        }
        else
        {
            SpriteQuad(m, sprite, renderer.flipX, renderer.flipY, 0f, renderer.color);
        }
    }

    /// <summary>Adds the mask's opaque part to the stencil's count (or takes it away); nothing shows on the picture.</summary>
    void DrawMask(SpriteMask mask, int operation)
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Enable(Gl.StencilTest);
        Gl.StencilFunc(Gl.Always, 0, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, operation);
        Gl.StencilMask(0xFF);
        Rlgl.ColorMask(false, false, false, false);
        _shaders.BeginCutout(mask.alphaCutoff);
        SpriteQuad(mask.transform.localToWorldMatrix, mask.sprite!, false, false, 0f, EColor.white);
        SpriteShaders.End();
        Rlgl.ColorMask(true, true, true, true);
        _stencil = null;
    }

    /// <summary>Inside means a count above zero, outside a count of zero; the stencil is only read here.</summary>
    void UseStencil(SpriteMaskInteraction interaction)
    {
        if (_stencil == interaction) return;
        Rlgl.DrawRenderBatchActive();
        _stencil = interaction;
        if (interaction == SpriteMaskInteraction.None)
        {
            Gl.Disable(Gl.StencilTest);
            return;
        }
        Gl.Enable(Gl.StencilTest);
        Gl.StencilFunc(interaction == SpriteMaskInteraction.VisibleInsideMask ? Gl.Less : Gl.Equal, 0, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
        Gl.StencilMask(0);
    }

    /// <summary>The sprite's quad in its object's plane, grown by <paramref name="pad"/> texels on every side with the texture running on.</summary>
    void SpriteQuad(in Matrix4x4 m, Sprite sprite, bool flipX, bool flipY, float pad, EColor tint)
    {
        var tex = sprite.texture;
        var r = sprite.rect;
        float u0 = (r.x - pad) / tex.width, u1 = (r.x + r.width + pad) / tex.width;
        // Texture rows count from the top, so the sprite's top edge has the smaller v.
        float vTop = (r.y - pad) / tex.height, vBottom = (r.y + r.height + pad) / tex.height;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (vTop, vBottom) = (vBottom, vTop);

        var grow = new Vector2(pad / sprite.pixelsPerUnit);
        var min = sprite.min - grow;
        var max = sprite.min + sprite.size + grow;
        var color = RaylibSpace.ToRaylib(tint);
        Rlgl.SetTexture(cache.Texture(tex).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(m, min.X, min.Y, u0, vBottom);
        Corner(m, min.X, max.Y, u0, vTop);
        Corner(m, max.X, max.Y, u1, vTop);
        Corner(m, max.X, min.Y, u1, vBottom);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The line's band, one quad between each point and the next, tinted by its material.</summary>
    void DrawLine(LineRenderer line, Transform eye)
    {
        UseStencil(line.maskInteraction);
        LineStrip.Build(line, eye.forward, _band);
        var tint = line.material?.color ?? EColor.white;
        var texture = line.material?.mainTexture;
        Rlgl.CheckRenderBatchLimit(_band.Count * 2);
        Rlgl.SetTexture(cache.Id(texture));
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 3 < _band.Count; i += 2)
        {
            LineCorner(_band[i], tint);
            LineCorner(_band[i + 2], tint);
            LineCorner(_band[i + 3], tint);
            LineCorner(_band[i + 1], tint);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void LineCorner(in LineVertex v, EColor tint)
    {
        var c = RaylibSpace.ToRaylib(v.color * tint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex3f(v.position.X, v.position.Y, v.position.Z);
    }

    static float FloatOf(MaterialPropertyBlock? block, Material material, string property)
        => block is not null && block.TryGetFloat(property, out var v) ? v : material.GetFloat(property);

    static EColor ColorOf(MaterialPropertyBlock? block, Material material, string property)
        => block is not null && block.TryGetColor(property, out var v) ? v : material.GetColor(property);

    static ETexture? TextureOf(MaterialPropertyBlock? block, Material material, string property)
        => block is not null && block.TryGetTexture(property, out var v) ? v : material.GetTexture(property);

    public void Dispose() => _shaders.Dispose();
}
