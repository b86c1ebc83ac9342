using System.Numerics;
using Lumafold.Engine;
using Raylib_cs;
using Camera = Lumafold.Engine.Camera;
using EColor = Lumafold.Engine.Color;
using ETexture = Lumafold.Engine.Texture2D;
using Material = Lumafold.Engine.Material;

namespace Lumafold.Render;

/// <summary>
/// Meshes, lit, with their outlines softened: a camera's meshes in its view, or a canvas's one at a time on the
/// screen's plane.
/// </summary>
sealed class MeshPass(GpuCache cache, int width, int height) : IDisposable
{
    readonly LitShader _lit = new();
    readonly EdgeFringe _fringe = new();
    readonly List<(float depth, MeshRenderer renderer)> _nearFirst = [];
    readonly List<MeshRenderer> _blended = [];

    /// <summary>
    /// The camera's meshes: the solid ones nearest first, so that what they hide is never shaded, then those that
    /// blend in the order the scene has them, over everything solid; then their outline bands, <paramref name="pixel"/> game pixels wide.
    /// </summary>
    public void Draw(Camera camera, ReadOnlySpan<MeshRenderer> meshes, float pixel)
    {
        _nearFirst.Clear();
        _blended.Clear();
        foreach (var m in meshes)
        {
            var entry = cache.Mesh(m.mesh!);
            if (Solid(m, entry)) _nearFirst.Add((camera.WorldToScreenPoint(Vector3.Transform(entry.centre, m.transform.localToWorldMatrix)).Z, m));
            else _blended.Add(m);
        }
        _nearFirst.Sort(NearerFirst);
        foreach (var (_, m) in _nearFirst) DrawMesh(m);
        foreach (var m in _blended) DrawMesh(m);
        _fringe.Draw(camera, width, height, pixel, LitShader.TableLight);
    }

    /// <summary>A mesh on a canvas, seen by the screen's own eye and lit from the screen's side.</summary>
    public void DrawOnScreen(MeshRenderer renderer, float pixel)
    {
        RaylibSpace.BeginScreen(width, height);
        Rlgl.EnableBackfaceCulling();
        _lit.UseLight(LitShader.ScreenLight);
        DrawMesh(renderer);
        _fringe.Draw(null, width, height, pixel, LitShader.ScreenLight);
        _lit.UseLight(LitShader.TableLight);
        RaylibSpace.EndCamera();
    }

    static readonly Comparison<(float depth, MeshRenderer renderer)> NearerFirst = (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>Whether every slot the renderer draws covers what is behind it fully: opaque colour, texture and vertex colours.</summary>
    bool Solid(MeshRenderer renderer, GpuCache.MeshEntry entry)
    {
        if (!entry.opaqueColours) return false;
        var slots = Math.Min(entry.parts.Length, renderer.materials.Length);
        for (var i = 0; i < slots; i++)
        {
            if (renderer.materials[i] is not { } material) continue;
            var (color, texture) = Looks(renderer, material);
            if (color.a < 1f || (texture is not null && !cache.Opaque(texture))) return false;
        }
        return true;
    }

    /// <summary>A slot's colour and texture: the renderer's own block over its material.</summary>
    static (EColor color, ETexture? texture) Looks(MeshRenderer renderer, Material material)
    {
        var block = renderer.propertyBlock;
        return (block is not null && block.TryGetColor(Material.MainColor, out var c) ? c : material.color,
            block is not null && block.TryGetTexture(Material.MainTexture, out var t) ? t : material.mainTexture);
    }

    /// <summary>Draws the mesh's material slots lit, and keeps them for the pass's outline bands.</summary>
    void DrawMesh(MeshRenderer renderer)
    {
        var entry = cache.Mesh(renderer.mesh!);
        var (parts, edges) = (entry.parts, entry.edges);
        var model = RaylibSpace.Model(renderer.transform.localToWorldMatrix);
        var slots = Math.Min(parts.Length, renderer.materials.Length);
        for (var i = 0; i < slots; i++)
        {
            var material = renderer.materials[i];
            if (material is null || parts[i].VertexCount == 0) continue;
            var (look, picture) = Looks(renderer, material);
            var (color, texture) = (RaylibSpace.ToRaylib(look), cache.Id(picture));
            _lit.Draw(parts[i], texture, color, model);
            _fringe.Add(renderer, edges[i], color, texture);
        }
    }

    public void Dispose() => _lit.Dispose();
}
