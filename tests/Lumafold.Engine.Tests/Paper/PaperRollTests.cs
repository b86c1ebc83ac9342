using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Paper;

public class PaperRollTests
{
    const float Radius = 0.5f;
    const float Spacing = 0.1f;

    /// <summary>A sheet from x = −5 to 5 and y = −1 to 1 on the table (z = 0), facing the camera.</summary>
    static Mesh Sheet()
    {
        const int columns = 101, rows = 3;
        var mesh = new Mesh("sheet")
        {
            vertices = new Vector3[columns * rows],
            normals = new Vector3[columns * rows],
        };
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                mesh.vertices[r * columns + c] = new Vector3(-5 + c * Spacing, -1 + r, 0);
                mesh.normals[r * columns + c] = -Vector3.UnitZ;
            }
        return mesh;
    }

    static (World world, MeshBendDeformer roll, Mesh flat, MeshRenderer renderer) Roll()
    {
        var world = new World();
        var flat = Sheet();
        var obj = new GameObject("roll");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = flat;
        var roll = obj.AddComponent<MeshBendDeformer>();
        roll.radius = Radius;
        return (world, roll, flat, renderer);
    }

    [Theory]
    [InlineData(12f)]   // beyond the sheet: all of it lies flat
    [InlineData(0f)]    // half rolled
    [InlineData(-5f)]   // at the left edge: one tight roll
    public void The_sheet_lies_flat_before_the_centre_and_winds_round_the_roll_beyond_it(float centre)
    {
        var (world, roll, flat, renderer) = Roll();
        roll.centreX = centre;
        world.Step(0.02f);

        var bent = renderer.mesh!;
        Assert.NotSame(flat, bent);
        var axis = new Vector2(centre, -Radius);
        for (var i = 0; i < flat.vertices.Length; i++)
        {
            var (v, b, n) = (flat.vertices[i], bent.vertices[i], bent.normals[i]);
            if (v.X <= centre)
            {
                Assert.Equal(v, b);
                Assert.Equal(flat.normals[i], n);
                continue;
            }
            // On the roll: one radius from its axis, lifted off the table towards the camera, the face that
            // looked at the camera now looking in at the axis.
            var fromAxis = new Vector2(b.X, b.Z) - axis;
            Assert.Equal(Radius, fromAxis.Length(), 3);
            Assert.True(b.Z <= 1e-5f, $"vertex {i} dips under the table: {b}");
            Assert.Equal(v.Y, b.Y);
            Assert.Equal(-fromAxis.X / Radius, n.X, 3);
            Assert.Equal(-fromAxis.Y / Radius, n.Z, 3);
        }
        // Paper does not stretch: neighbours along a row stay one spacing apart along the curve, less across the chord.
        for (var i = 1; i < 101; i++)
            Assert.InRange(Vector3.Distance(bent.vertices[i - 1], bent.vertices[i]), Spacing * 0.99f, Spacing * 1.0001f);
        Assert.Equal(new Vector3(-5, -1, 0), flat.vertices[0]);
    }

    [Fact]
    public void The_roll_rolls_the_other_way_when_turned_round_and_is_reworked_only_when_the_centre_moves()
    {
        var (world, roll, _, renderer) = Roll();
        roll.direction = -1f;
        roll.centreX = 0f;
        world.Step(0.02f);
        var bent = renderer.mesh!;
        Assert.Equal(new Vector3(3, -1, 0), bent.vertices[80]);
        Assert.True(bent.vertices[20].Z < 0f, "the left half is rolled");

        var version = bent.version;
        world.Step(0.02f);
        Assert.Equal(version, bent.version);
        roll.centreX = 0.5f;
        world.Step(0.02f);
        Assert.True(bent.version > version);
    }
}
