using System.Numerics;
using EMesh = Lumafold.Engine.Mesh;

namespace Lumafold.Render;

/// <summary>
/// Splits a mesh into the pieces that touch, vertices at the same place counting as one, and gives the box round
/// each piece: the table's two rims are two boxes down the sides, not one across the whole table.
/// </summary>
/// <remarks>Places are compared to a thousandth of a unit, so that tiles laid side by side touch despite rounding.</remarks>
sealed class MeshPieces
{
    readonly Dictionary<(int, int, int), int> _firstAt = [];
    int[] _parent = [];
    readonly Dictionary<int, int> _pieceOf = [];

    /// <summary>Fills <paramref name="boxes"/> with each piece's box, as (min, max) corners.</summary>
    public void Boxes(EMesh mesh, List<(Vector3 min, Vector3 max)> boxes)
    {
        boxes.Clear();
        var vertices = mesh.vertices;
        if (_parent.Length < vertices.Length) _parent = new int[vertices.Length];
        _firstAt.Clear();
        for (var i = 0; i < vertices.Length; i++)
        {
            var at = Place(vertices[i]);
            _parent[i] = _firstAt.TryAdd(at, i) ? i : _firstAt[at];
        }
        foreach (var triangles in mesh.subMeshes)
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                Join(triangles[t], triangles[t + 1]);
                Join(triangles[t], triangles[t + 2]);
            }
        _pieceOf.Clear();
        foreach (var triangles in mesh.subMeshes)
            foreach (var v in triangles)
            {
                var root = Root(v);
                var p = vertices[v];
                if (_pieceOf.TryGetValue(root, out var piece))
                    boxes[piece] = (Vector3.Min(boxes[piece].min, p), Vector3.Max(boxes[piece].max, p));
                else
                {
                    _pieceOf.Add(root, boxes.Count);
                    boxes.Add((p, p));
                }
            }
    }

    static (int, int, int) Place(Vector3 p) => ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));

    int Root(int v)
    {
        while (_parent[v] != v) v = _parent[v] = _parent[_parent[v]];
        return v;
    }

    void Join(int a, int b)
    {
        var (ra, rb) = (Root(a), Root(b));
        if (ra != rb) _parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
    }
}
