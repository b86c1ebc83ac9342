/*
 * Checks the built-in meshes for what the renderer and the scenes rely on: winding, normals, size
 * and texture direction. The shared tests get a shape's name and build the mesh through Make,
 * whose dimensions must agree with the sizes expected further down. The quad gets a test of its
 * own for facing and texture.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Tests;

/// <summary>The renderer culls by the engine's winding: front faces clockwise seen from the side their normals face.</summary>
public class PrimitivesTests
{
    public static TheoryData<string> Shapes => ["quad", "cube", "cylinder", "sphere"];

    /// <summary>
    /// The last arm takes whatever name is left, so a shape added to Shapes without an arm here
    /// would be tested as a sphere.
    /// </summary>
    static Mesh Make(string shape) => shape switch
    {
        "quad" => Primitives.Quad(2f, 1f),
        "cube" => Primitives.Cube(new Vector3(2f, 1f, 3f)),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 12),
        _ => Primitives.Sphere(0.5f, 12, 8),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_where_its_normals_point_and_outwards(string shape)
    {
        var mesh = Make(shape);
        var tris = Assert.Single(mesh.subMeshes);
        Assert.Equal(mesh.vertices.Length, mesh.normals.Length);
        Assert.Equal(mesh.vertices.Length, mesh.uv.Length);
        for (var i = 0; i < tris.Length; i += 3)
        {
            // For corners (0,0,0), (0,1,0), (1,1,0) the cross product is (0,0,-1): they go
            // clockwise for a camera that looks along plus z.
            var (a, b, c) = (mesh.vertices[tris[i]], mesh.vertices[tris[i + 1]], mesh.vertices[tris[i + 2]]);
            // In the engine's left-handed space this cross product points towards whoever sees the corners go clockwise.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {i / 3} has no area");
            var centre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, mesh.normals[tris[i]]) > 0f, $"{shape}: triangle {i / 3} winds against its normal");
            // The solids are convex around the origin, so a triangle's centre also points
            // outwards. The quad lies in a plane through the origin, where this product is zero.
            if (shape != "quad") Assert.True(Vector3.Dot(face, centre) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("quad", 2f, 1f, 0f)]
    [InlineData("cube", 2f, 1f, 3f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    public void Sizes_are_in_units_around_the_origin(string shape, float x, float y, float z)
    {
        var v = Make(shape).vertices;
        var min = v.Aggregate(Vector3.Min);
        var max = v.Aggregate(Vector3.Max);
        // Half the size each way, within a tolerance for the sines and cosines. The cylinder
        // reaches its full width on both x and z because its 12 segments divide by four.
        Assert.Equal(new Vector3(x, y, z) / 2f, max, (p, q) => Vector3.Distance(p, q) < 1e-4f);
        Assert.Equal(-new Vector3(x, y, z) / 2f, min, (p, q) => Vector3.Distance(p, q) < 1e-4f);
    }

    [Fact]
    public void The_quad_faces_a_camera_that_looks_along_plus_z_with_its_texture_upright()
    {
        var quad = Primitives.Quad();
        Assert.All(quad.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // The unit quad runs from -0.5 to 0.5, so adding a half maps its bottom-left corner to
        // (0,0) and its top-right to (1,1).
        for (var i = 0; i < quad.vertices.Length; i++)
            Assert.Equal(new Vector2(quad.vertices[i].X, quad.vertices[i].Y) + new Vector2(0.5f), quad.uv[i]);
    }
}
