using System.Numerics;
using System.Runtime.InteropServices;
using EMesh = Lumafold.Engine.Mesh;

namespace Lumafold.Render;

/// <summary>
/// An edge of a mesh's triangles as a material slot sees it: the corners <see cref="a"/> and <see cref="b"/> of
/// the slot's triangle on it and its corner <see cref="c"/> off it, then the same of the other triangle on the edge
/// (-1 where the edge is the mesh's border and has only one), which <see cref="apart"/> belongs to another slot.
/// </summary>
readonly record struct MeshEdge(int a, int b, int c, int a2, int b2, int c2, bool apart)
{
    public bool border => a2 < 0;
}

/// <summary>
/// The edges of a mesh, listed under each material slot that has a triangle on them; vertices at the same place
/// count as one, so that the seams of hard corners, of slots and of tiles laid side by side are edges between two
/// triangles, not borders.
/// </summary>
/// <remarks>Places are compared to a thousandth of a unit, so that tiles laid side by side meet despite rounding.</remarks>
static class MeshEdges
{
    public static MeshEdge[][] Of(EMesh mesh)
    {
        var vertices = mesh.vertices;
        // Sized for the mesh at the start: a rolled sheet has thousands of vertices, and growing these costs more than filling them.
        var place = new Dictionary<(int, int, int), int>(vertices.Length);
        var weld = new int[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            var at = ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
            ref var first = ref CollectionsMarshal.GetValueRefOrAddDefault(place, at, out var seen);
            if (!seen) first = i;
            weld[i] = first;
        }
        var corners = 0;
        foreach (var triangles in mesh.subMeshes) corners += triangles.Length;
        // Each edge with the triangles on it: corners on the edge, corner off it, slot. An edge is keyed by its two welded ends
        // as a pair, whose hash mixes the two: a long made of both would hash as low ^ high, which a grid's edges share by the hundred.
        var index = new Dictionary<(int, int), int>(corners);
        var sides = new List<((int a, int b, int c, int slot) one, (int a, int b, int c, int slot) other)>(corners);
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var triangles = mesh.subMeshes[s];
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                var (i0, i1, i2) = (triangles[t], triangles[t + 1], triangles[t + 2]);
                // A triangle with two corners in one place has no inside to show.
                if (weld[i0] == weld[i1] || weld[i1] == weld[i2] || weld[i2] == weld[i0]) continue;
                Add(i0, i1, i2, s);
                Add(i1, i2, i0, s);
                Add(i2, i0, i1, s);
            }
        }
        var slots = new List<MeshEdge>[mesh.subMeshCount];
        for (var s = 0; s < slots.Length; s++) slots[s] = [];
        foreach (var (one, other) in sides)
        {
            if (other.slot < 0) slots[one.slot].Add(new MeshEdge(one.a, one.b, one.c, -1, -1, -1, false));
            else if (other.slot == one.slot) slots[one.slot].Add(new MeshEdge(one.a, one.b, one.c, other.a, other.b, other.c, false));
            else
            {
                slots[one.slot].Add(new MeshEdge(one.a, one.b, one.c, other.a, other.b, other.c, true));
                slots[other.slot].Add(new MeshEdge(other.a, other.b, other.c, one.a, one.b, one.c, true));
            }
        }
        return [.. slots.Select(s => s.ToArray())];

        void Add(int a, int b, int c, int slot)
        {
            var key = (Math.Min(weld[a], weld[b]), Math.Max(weld[a], weld[b]));
            ref var i = ref CollectionsMarshal.GetValueRefOrAddDefault(index, key, out var seen);
            if (!seen)
            {
                i = sides.Count;
                sides.Add(((a, b, c, slot), (-1, -1, -1, -1)));
            }
            // A third triangle on one edge is left out: what it shows is settled by the first two.
            else if (sides[i].other.slot < 0) sides[i] = (sides[i].one, (a, b, c, slot));
        }
    }
}
