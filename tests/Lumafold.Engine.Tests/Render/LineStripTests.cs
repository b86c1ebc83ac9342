using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Render;

public class LineStripTests
{
    // Seen from in front, as the game's camera looks: along +Z.
    static readonly Vector3 View = Vector3.UnitZ;

    static LineRenderer NewLine(params Vector3[] points)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    static List<LineVertex> Band(LineRenderer line)
    {
        var band = new List<LineVertex>();
        LineStrip.Build(line, View, band);
        return band;
    }

    [Fact]
    public void A_band_runs_either_side_of_the_line_with_its_width_and_colour_changing_along_its_length()
    {
        // An L: 3 units along x, then 1 up.
        var line = NewLine(new(0, 0, 0), new(3, 0, 0), new(3, 1, 0));
        (line.startWidth, line.endWidth) = (0.2f, 0.6f);
        (line.startColor, line.endColor) = (Color.black, Color.white);
        var band = Band(line);

        Assert.Equal(6, band.Count);
        // Across the first segment the band stands straight up and down, half the start width each way.
        Assert.Equal(new Vector3(0, -0.1f, 0), band[0].position);
        Assert.Equal(new Vector3(0, 0.1f, 0), band[1].position);
        // Three quarters of the way along the width and colour are three quarters of the way to the end.
        Assert.Equal(0.5f, Vector3.Distance(band[2].position, band[3].position), 4);
        Assert.Equal(0.75f, band[2].color.r, 4);
        // At the end the band lies across the last segment; stretched, the texture runs once from 0 to 1.
        Assert.Equal(new Vector3(3.3f, 1, 0), band[4].position);
        Assert.Equal([0f, 0f, 0.75f, 0.75f, 1f, 1f], band.Select(v => v.uv.X));
        Assert.Equal([0f, 1f, 0f, 1f, 0f, 1f], band.Select(v => v.uv.Y));
    }

    [Fact]
    public void A_tiled_texture_repeats_by_the_length_and_a_loop_comes_round_to_its_start()
    {
        var line = NewLine(new(0, 0, 0), new(2, 0, 0), new(2, 2, 0), new(0, 2, 0));
        line.loop = true;
        line.textureMode = LineTextureMode.Tile;
        line.material = new Material("dashes") { mainTextureScale = new Vector2(2.5f, 1f) };
        var band = Band(line);

        Assert.Equal(10, band.Count);
        Assert.Equal([0f, 5f, 10f, 15f, 20f], band.Where((_, i) => i % 2 == 0).Select(v => v.uv.X));
        Assert.Equal(band[0].position, band[8].position);
        // Round a loop the start turns as its middle does: half way between the last side and the first.
        Assert.Equal(Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Normalize(band[1].position - band[0].position), new NearVector(1e-5f));
    }

    [Fact]
    public void Points_in_the_objects_own_space_follow_it_and_a_repeated_point_keeps_the_band_turned()
    {
        var line = NewLine(new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(2, 0, 0));
        line.useWorldSpace = false;
        line.transform.position = new Vector3(5, 0, 1);
        line.transform.localScale = new Vector3(2, 2, 2);
        var band = Band(line);

        Assert.Equal(new Vector3(5, -0.5f, 1), band[0].position);
        Assert.Equal(new Vector3(9, 0.5f, 1), band[7].position);
        Assert.All(band, v => Assert.Equal(0.5f, MathF.Abs(v.position.Y), 4));
        Assert.Empty(Band(NewLine(Vector3.Zero)));
    }

    sealed class NearVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
