using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content.Scene;

/// <summary>The few meshes of the table and the books that the ready-made primitives do not cover.</summary>
static class MeshShapes
{
    /// <summary>
    /// A page that turns about its left edge: it lies in its own XZ plane from x = 0 to <paramref name="width"/>,
    /// faces -Y, and shows its texture upright when -Z points up on the screen. Its back, facing +Y, is a second
    /// material slot, so that a page turned over shows the paper behind its cover.
    /// </summary>
    public static Mesh HingedPage(float width, float height)
    {
        var h = height * 0.5f;
        Vector3[] corners = [new(0f, 0f, h), new(width, 0f, h), new(width, 0f, -h), new(0f, 0f, -h)];
        Vector2[] uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        return new Mesh("Hinged page")
        {
            vertices = [.. corners, .. corners],
            normals = [-Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            uv = [.. uv, .. uv],
            subMeshes = { new[] { 0, 2, 1, 0, 3, 2 }, new[] { 4, 5, 6, 4, 6, 7 } },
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

    /// <summary>
    /// A paint pot standing on its -Y end: slot 0 is the pot itself, slot 1 the paint filling it, slot 2 the
    /// paint's rim against the pot's lip; the paint faces -Y.
    /// </summary>
    public static Mesh Pot(float radius, float height, int segments = 28)
    {
        var pot = Primitives.Cylinder(radius, height, segments);
        var vertices = pot.vertices.ToList();
        var normals = pot.normals.ToList();
        var uv = pot.uv.ToList();
        var face = -height * 0.5f - 0.004f;
        pot.subMeshes.Add(Fan(0f, radius * 0.78f));
        pot.subMeshes.Add(Fan(radius * 0.78f, radius * 0.9f));
        pot.vertices = [.. vertices];
        pot.normals = [.. normals];
        pot.uv = [.. uv];
        return pot;

        // A flat ring (a disc when inner is 0) facing -Y, each quad of it two triangles.
        int[] Fan(float inner, float outer)
        {
            var triangles = new List<int>();
            for (var i = 0; i < segments; i++)
            {
                var first = vertices.Count;
                foreach (var (r, k) in new[] { (inner, i), (outer, i), (outer, i + 1), (inner, i + 1) })
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * k / segments);
                    vertices.Add(new Vector3(cos * r, face, sin * r));
                    normals.Add(-Vector3.UnitY);
                    uv.Add(new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
                }
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
            return [.. triangles];
        }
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

    /// <summary>
    /// A flat solid standing on the table: its top, the <paramref name="rim"/> (anticlockwise, every point of it in
    /// sight of the origin) at <paramref name="height"/> above z = 0 towards the camera, and its sides.
    /// </summary>
    public static Mesh Prism(string name, Vector2[] rim, float height)
    {
        var vertices = new List<Vector3> { new(0f, 0f, -height) };
        var normals = new List<Vector3> { -Vector3.UnitZ };
        var triangles = new List<int>();
        foreach (var p in rim)
        {
            vertices.Add(new Vector3(p, -height));
            normals.Add(-Vector3.UnitZ);
        }
        // The top winds clockwise as the camera sees it: round the rim against its own direction.
        for (var k = 0; k < rim.Length; k++) triangles.AddRange([0, 1 + (k + 1) % rim.Length, 1 + k]);
        for (var k = 0; k < rim.Length; k++)
        {
            var (a, b) = (rim[k], rim[(k + 1) % rim.Length]);
            var outwards = Vector3.Normalize(new Vector3(b.Y - a.Y, a.X - b.X, 0f));
            var first = vertices.Count;
            vertices.AddRange([new(a, -height), new(b, -height), new(b, 0f), new(a, 0f)]);
            normals.AddRange([outwards, outwards, outwards, outwards]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return new Mesh(name)
        {
            vertices = [.. vertices],
            normals = [.. normals],
            uv = new Vector2[vertices.Count],
            subMeshes = { triangles.ToArray() },
        };
    }

    /// <summary>The rim of a star: <paramref name="spikes"/> points reaching <paramref name="outer"/>, notches at <paramref name="inner"/>.</summary>
    public static Vector2[] Star(int spikes, float outer, float inner)
    {
        var rim = new Vector2[spikes * 2];
        for (var k = 0; k < rim.Length; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * k / spikes);
            rim[k] = new Vector2(cos, sin) * (k % 2 == 0 ? outer : inner);
        }
        return rim;
    }

    /// <summary>Points round a circle, anticlockwise, the first repeated at the end.</summary>
    public static Vector2[] Circle(Vector2 centre, float radius, int segments)
    {
        var ring = new Vector2[segments + 1];
        for (var k = 0; k <= segments; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * k / segments);
            ring[k] = centre + new Vector2(cos, sin) * radius;
        }
        return ring;
    }

    /// <summary>A flat band of <paramref name="width"/> along a line, facing the camera at <paramref name="height"/> above z = 0.</summary>
    public static Mesh Ribbon(string name, Vector2[] line, float width, float height)
    {
        var vertices = new Vector3[line.Length * 2];
        // A line that ends where it began is a loop: its ends turn as its middle does.
        var loop = line[0] == line[^1];
        for (var i = 0; i < line.Length; i++)
        {
            var next = i + 1 < line.Length ? line[i + 1] : loop ? line[1] : line[i];
            var previous = i > 0 ? line[i - 1] : loop ? line[^2] : line[i];
            var along = Vector2.Normalize(next - previous);
            var across = new Vector2(-along.Y, along.X) * (width / 2f);
            vertices[2 * i] = new Vector3(line[i] + across, -height);
            vertices[2 * i + 1] = new Vector3(line[i] - across, -height);
        }
        var triangles = new List<int>();
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var (l0, r0, l1, r1) = (2 * i, 2 * i + 1, 2 * i + 2, 2 * i + 3);
            // Both windings, so that the band shows whichever way its line turns.
            triangles.AddRange([l0, l1, r1, l0, r1, r0, l0, r1, l1, l0, r0, r1]);
        }
        return new Mesh(name)
        {
            vertices = vertices,
            normals = [.. Enumerable.Repeat(-Vector3.UnitZ, vertices.Length)],
            uv = new Vector2[vertices.Length],
            subMeshes = { triangles.ToArray() },
        };
    }
}
