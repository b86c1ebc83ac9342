using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content.Scene;

/// <summary>The few meshes of the table and the books that the ready-made primitives do not cover.</summary>
static class MeshShapes
{
    /// <summary>
    /// A page that turns about its left edge: it lies in its own XZ plane from x = 0 to <paramref name="width"/>,
    /// faces -Y, and shows its texture upright when -Z points up on the screen.
    /// </summary>
    public static Mesh HingedPage(float width, float height)
    {
        var h = height * 0.5f;
        return new Mesh("Hinged page")
        {
            vertices = [new(0f, 0f, h), new(width, 0f, h), new(width, 0f, -h), new(0f, 0f, -h)],
            normals = [-Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY],
            uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            subMeshes = { new[] { 0, 2, 1, 0, 3, 2 } },
        };
    }

    /// <summary>
    /// A flat rectangle facing -Z made of square tiles that each show the whole texture, so that a small seamless
    /// texture covers a large surface.
    /// </summary>
    public static Mesh TiledQuad(string name, float width, float height, float tile)
    {
        var columns = (int)MathF.Ceiling(width / tile);
        var rows = (int)MathF.Ceiling(height / tile);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var uv = new List<Vector2>();
        var origin = new Vector2(-columns * tile * 0.5f, -rows * tile * 0.5f);
        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
            {
                var min = origin + new Vector2(column * tile, row * tile);
                var first = vertices.Count;
                vertices.AddRange([new(min.X, min.Y, 0f), new(min.X, min.Y + tile, 0f), new(min.X + tile, min.Y + tile, 0f), new(min.X + tile, min.Y, 0f)]);
                uv.AddRange([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        return new Mesh(name)
        {
            vertices = [.. vertices],
            normals = [.. Enumerable.Repeat(-Vector3.UnitZ, vertices.Count)],
            uv = [.. uv],
            subMeshes = { triangles.ToArray() },
        };
    }

    /// <summary>Boxes joined into one mesh, each placed at its centre.</summary>
    public static Mesh Boxes(string name, params (Vector3 centre, Vector3 size)[] boxes)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (centre, size) in boxes)
        {
            var box = Primitives.Cube(size);
            var first = vertices.Count;
            vertices.AddRange(box.vertices.Select(v => v + centre));
            normals.AddRange(box.normals);
            uv.AddRange(box.uv);
            triangles.AddRange(box.subMeshes[0].Select(i => i + first));
        }
        return new Mesh(name) { vertices = [.. vertices], normals = [.. normals], uv = [.. uv], subMeshes = { triangles.ToArray() } };
    }
}
