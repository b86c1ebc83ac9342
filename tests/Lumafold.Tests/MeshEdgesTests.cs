using System.Numerics;
using Lumafold.Engine;
using Lumafold.Render;

namespace Lumafold.Tests;

public class MeshEdgesTests
{
    /// <summary>Per slot: how many edges, how many of them the mesh's border, how many shared with another slot.</summary>
    static (int edges, int borders, int apart)[] Count(Mesh mesh)
        => [.. MeshEdges.Of(mesh).Select(slot => (slot.Length, slot.Count(e => e.border), slot.Count(e => e.apart)))];

    static Mesh Quads(params Vector3[][] quads)
    {
        var mesh = new Mesh("quads") { vertices = [.. quads.SelectMany(q => q)] };
        for (var q = 0; q < quads.Length; q++) mesh.subMeshes.Add([4 * q, 4 * q + 1, 4 * q + 2, 4 * q, 4 * q + 2, 4 * q + 3]);
        return mesh;
    }

    public static TheoryData<string, Mesh, (int, int, int)[]> Meshes => new()
    {
        // Twelve sides and six diagonals, each between two triangles: a closed box has no border.
        { "a box", Primitives.Cube(Vector3.One), [(18, 0, 0)] },
        { "a lone quad", Quads([[new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)]]), [(5, 4, 0)] },
        // Two tiles whose shared corners differ only by rounding meet: the seam is no border, and it is listed
        // under each tile's slot, each seeing its own triangle first.
        {
            "tiles in two slots",
            Quads([new(0, 0, 0), new(0, 1, 0), new(0.3f, 1, 0), new(0.3f, 0, 0)], [new(0.1f + 0.2f, 0, 0), new(0.1f + 0.2f, 1, 0), new(0.6f, 1, 0), new(0.6f, 0, 0)]),
            [(5, 3, 1), (5, 3, 1)]
        },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Edges_are_welded_by_place_and_listed_under_every_slot_on_them(string what, Mesh mesh, (int, int, int)[] expected)
        => Assert.True(expected.SequenceEqual(Count(mesh)), $"{what}: {string.Join(", ", Count(mesh))}");

    [Fact]
    public void A_seam_between_slots_starts_with_the_listing_slots_own_triangle_and_a_sliver_counts_for_nothing()
    {
        var mesh = Quads([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], [new(1, 0, 0), new(1, 1, 0), new(2, 1, 0), new(2, 0, 0)]);
        // A triangle with two corners in one place.
        mesh.vertices = [.. mesh.vertices, new(5, 5, 0), new(5, 5, 0), new(6, 5, 0)];
        mesh.subMeshes[1] = [.. mesh.subMeshes[1], 8, 9, 10];
        var slots = MeshEdges.Of(mesh);
        var seams = slots.Select(slot => slot.Single(e => e.apart)).ToArray();
        Assert.All(mesh.subMeshes.Zip(seams), pair => Assert.Contains(pair.First, v => v == pair.Second.c));
        Assert.Equal(5, slots[1].Length);
    }
}
