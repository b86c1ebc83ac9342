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

    public override string ToString() => name;
}
