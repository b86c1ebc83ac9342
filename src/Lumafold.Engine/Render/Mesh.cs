using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// A triangle mesh with one index list per material slot. Changing the vertices and calling
/// <see cref="MarkChanged"/> tells a renderer to upload it again.
/// </summary>
public sealed class Mesh(string name)
{
    public string name = name;
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Vector2[] uv = [];
    public Color[] colors = [];
    public List<int[]> subMeshes { get; } = [];
    public int version { get; private set; }

    public int subMeshCount => subMeshes.Count;

    public void MarkChanged() => version++;

    /// <summary>Fills in smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var (a, b, c) = (tris[i], tris[i + 1], tris[i + 2]);
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (var i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        normals = n;
        MarkChanged();
    }

    public override string ToString() => name;
}
