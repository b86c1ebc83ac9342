using System.Numerics;
using Lumafold.Engine;
using Lumafold.Render;

namespace Lumafold.Tests;

public class OutlineAreasTests
{
    static Vector3[] Corners(float x0, float y0, float x1, float y1, float depth = 5f)
        => [new(x0, y0, depth), new(x1, y0, depth), new(x0, y1, depth), new(x1, y1, depth)];

    [Fact]
    public void Pieces_that_touch_are_one_box_and_apart_are_two()
    {
        // Two tiles side by side whose shared corners differ by rounding, and a box well apart from them.
        var mesh = new Mesh("tiles and a post")
        {
            vertices =
            [
                new(0f, 0f, 0f), new(0f, 1f, 0f), new(0.3f, 1f, 0f), new(0.3f, 0f, 0f),
                new(0.1f + 0.2f, 0f, 0f), new(0.1f + 0.2f, 1f, 0f), new(0.6f, 1f, 0f), new(0.6f, 0f, 0f),
                new(5f, 0f, 0f), new(5f, 2f, 0f), new(6f, 2f, 1f),
            ],
            subMeshes = { new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, new[] { 8, 9, 10 } },
        };
        var boxes = new List<(Vector3 min, Vector3 max)>();
        new MeshPieces().Boxes(mesh, boxes);
        Assert.Equal([(Vector3.Zero, new Vector3(0.6f, 1f, 0f)), (new Vector3(5f, 0f, 0f), new Vector3(6f, 2f, 1f))], boxes);
    }

    [Fact]
    public void A_flat_piece_over_the_whole_screen_has_no_outline_to_smooth()
    {
        var areas = new OutlineAreas(100, 200);
        areas.Add(Corners(-10f, -10f, 110f, 210f), flat: true, near: 0.3f);
        Assert.Empty(areas.areas);
        // A solid piece that big may show its sides anywhere.
        areas.Add(Corners(-10f, -10f, 110f, 210f), flat: false, near: 0.3f);
        Assert.Equal([new PixelRect(0, 0, 100, 200)], areas.areas);
    }

    [Fact]
    public void Boxes_are_grown_clipped_turned_to_rows_from_the_top_and_joined_where_they_overlap()
    {
        var areas = new OutlineAreas(100, 200);
        areas.Add(Corners(20f, 150f, 30f, 160f), flat: false, near: 0.3f);
        areas.Add(Corners(90f, 0f, 95f, 10f), flat: false, near: 0.3f);
        Assert.Equal([new PixelRect(15, 35, 20, 20), new PixelRect(85, 185, 15, 15)], areas.areas);
        // A box between the two reaches both: the three become one.
        areas.Add(Corners(25f, 5f, 90f, 155f), flat: false, near: 0.3f);
        Assert.Equal([new PixelRect(15, 35, 85, 165)], areas.areas);
        // Behind the eye a piece may show anywhere.
        areas.Clear();
        areas.Add(Corners(20f, 20f, 30f, 30f, depth: 0.1f), flat: false, near: 0.3f);
        Assert.Equal([new PixelRect(0, 0, 100, 200)], areas.areas);
    }
}
