using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// Ready-made meshes, sized in units, centred on the origin with Y up. Front faces wind clockwise seen from the
/// side their normals face, and texture coordinates run from the texture's bottom-left corner.
/// </summary>
public static class Primitives
{
    /// <summary>A flat rectangle in the XY plane, facing -Z: towards a camera that looks along +Z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder(4, 6);
        b.Face(-Vector3.UnitZ, Vector3.UnitY, new Vector3(width, height, 0f) * 0.5f);
        return b.ToMesh("Quad");
    }

    /// <summary>A box with its own normals and full texture on each face.</summary>
    public static Mesh Cube(Vector3 size)
    {
        var b = new Builder(24, 36);
        var half = size * 0.5f;
        b.Face(-Vector3.UnitZ, Vector3.UnitY, half);
        b.Face(Vector3.UnitZ, Vector3.UnitY, half);
        b.Face(Vector3.UnitX, Vector3.UnitY, half);
        b.Face(-Vector3.UnitX, Vector3.UnitY, half);
        b.Face(Vector3.UnitY, Vector3.UnitZ, half);
        b.Face(-Vector3.UnitY, -Vector3.UnitZ, half);
        return b.ToMesh("Cube");
    }

    /// <summary>An upright cylinder with flat caps; the side's texture wraps once around it.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 32)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least 3 segments");
        var b = new Builder((segments + 1) * 2 + (segments + 1) * 2, segments * 12);
        var h = height * 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(Angle(i, segments));
            var n = new Vector3(cos, 0f, sin);
            var u = (float)i / segments;
            b.Vertex(n * radius - Vector3.UnitY * h, n, new Vector2(u, 0f));
            b.Vertex(n * radius + Vector3.UnitY * h, n, new Vector2(u, 1f));
        }
        for (var i = 0; i < segments; i++)
        {
            var (bottom, top, nextBottom, nextTop) = (i * 2, i * 2 + 1, i * 2 + 2, i * 2 + 3);
            b.Triangle(bottom, top, nextTop);
            b.Triangle(bottom, nextTop, nextBottom);
        }
        Cap(b, radius, h, segments);
        Cap(b, radius, -h, segments);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A sphere of <paramref name="segments"/> slices around Y and <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "a sphere needs at least 3 segments and 2 rings");
        var b = new Builder((segments + 1) * (rings + 1), segments * rings * 6);
        for (var j = 0; j <= rings; j++)
        {
            var (sinLat, cosLat) = MathF.SinCos(MathF.PI * ((float)j / rings - 0.5f));
            for (var i = 0; i <= segments; i++)
            {
                var (sin, cos) = MathF.SinCos(Angle(i, segments));
                var n = new Vector3(cosLat * cos, sinLat, cosLat * sin);
                b.Vertex(n * radius, n, new Vector2((float)i / segments, (float)j / rings));
            }
        }
        var row = segments + 1;
        for (var j = 0; j < rings; j++)
            for (var i = 0; i < segments; i++)
            {
                var (a, up, upNext, next) = (j * row + i, (j + 1) * row + i, (j + 1) * row + i + 1, j * row + i + 1);
                // The bands that touch a pole are fans: one of their two triangles would have no area.
                if (j < rings - 1) b.Triangle(a, up, upNext);
                if (j > 0) b.Triangle(a, upNext, next);
            }
        return b.ToMesh("Sphere");
    }

    // Starts at the front (-Z) and goes round towards +X, which is rightwards seen from the front.
    static float Angle(int i, int segments) => -MathF.PI / 2f + MathF.Tau * i / segments;

    static void Cap(Builder b, float radius, float y, int segments)
    {
        var n = y > 0f ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(Angle(i, segments));
            b.Vertex(new Vector3(cos * radius, y, sin * radius), n, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (var i = 1; i <= segments; i++)
        {
            // Seen from above the angle runs anticlockwise, seen from below clockwise.
            if (y > 0f) b.Triangle(centre, centre + i + 1, centre + i);
            else b.Triangle(centre, centre + i, centre + i + 1);
        }
    }

    sealed class Builder(int vertexCapacity, int indexCapacity)
    {
        readonly List<Vector3> _positions = new(vertexCapacity);
        readonly List<Vector3> _normals = new(vertexCapacity);
        readonly List<Vector2> _uv = new(vertexCapacity);
        readonly List<int> _indices = new(indexCapacity);

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c) => _indices.AddRange([a, b, c]);

        /// <summary>One face of a box with half-size <paramref name="half"/>, facing <paramref name="normal"/>, its texture upright along <paramref name="up"/>.</summary>
        public void Face(Vector3 normal, Vector3 up, Vector3 half)
        {
            // Right as seen by someone looking at the face from outside.
            var right = Vector3.Cross(up, -normal);
            var centre = normal * half;
            var r = right * half;
            var u = up * half;
            var bl = Vertex(centre - r - u, normal, new Vector2(0f, 0f));
            var tl = Vertex(centre - r + u, normal, new Vector2(0f, 1f));
            var tr = Vertex(centre + r + u, normal, new Vector2(1f, 1f));
            var br = Vertex(centre + r - u, normal, new Vector2(1f, 0f));
            Triangle(bl, tl, tr);
            Triangle(bl, tr, br);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { vertices = [.. _positions], normals = [.. _normals], uv = [.. _uv] };
            mesh.subMeshes.Add([.. _indices]);
            return mesh;
        }
    }
}
