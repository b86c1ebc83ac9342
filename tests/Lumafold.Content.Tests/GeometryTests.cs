using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content.Tests;

public sealed class GeometryTests
{
    /// <summary>
    /// Slices are joined in the order given, and that order is their stacking: a later slice lies
    /// over an earlier one. The caller disposes the picture.
    /// </summary>
    static SvgPicture Picture(string viewBox, params string[] slices)
        => SvgPicture.Parse($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{viewBox}\">{string.Concat(slices)}</svg>", "test.svg");

    static string Slice(string id, string d) => $"<g id=\"{id}\" fill=\"#808080\"><path d=\"{d}\"/></g>";

    [Theory]
    [InlineData(0f, 0f, 0f, true)]          // one over the other
    [InlineData(0.9f, 0f, 0f, true)]        // overlapping
    [InlineData(1.1f, 0f, 0.05f, false)]    // 0.1 apart, more than the room
    [InlineData(1.1f, 0f, 0.15f, true)]     // 0.1 apart, within the room
    [InlineData(1.1f, 1.1f, 0.1f, false)]   // corner to corner, 0.14 apart
    [InlineData(1.05f, 1.05f, 0.1f, true)]  // corner to corner, 0.07 apart
    public void Outlines_are_near_when_no_edge_parts_them_by_more_than_the_room(float dx, float dy, float room, bool near)
    {
        // A unit square seen from above, built from a cube's corners: the hull keeps only its outline.
        var square = new World().Build(() =>
        {
            var cube = new GameObject("square");
            cube.AddComponent<MeshRenderer>().mesh = Primitives.Cube(Vector3.One);
            return cube;
        });
        var outline = Lumafold.Content.Scene.Silhouette.Of(square, Matrix4x4.Identity);
        Assert.Equal(4, outline.Length);
        var other = Lumafold.Content.Scene.Silhouette.Placed(outline, Matrix4x4.CreateTranslation(dx, dy, 0f));
        Assert.Equal(near, Lumafold.Content.Scene.Silhouette.Near(outline, other, room));
    }

    /// <summary>
    /// A 500-unit box becomes 5 page units, so x = 100 lands at (100 - 250) / 100 = -1.5. In the
    /// 200 × 100 box the width sets the scale, 5 / 200 = 0.025, and the height reaches just 50 ×
    /// 0.025 = 1.25 either side of the middle.
    /// </summary>
    [Theory]
    [InlineData("0 0 500 500", "M100 100 H400 V400 H100 Z", -1.5f, -1.5f, 1.5f, 1.5f)]
    [InlineData("0 0 500 500", "m100 50 h100 v50 h-100 z", -1.5f, 1.5f, -0.5f, 2f)]     // relative commands; y grows upwards
    [InlineData("-50 -50 100 100", "M-50 -50 H50 V50 H-50 Z", -2.5f, -2.5f, 2.5f, 2.5f)]
    [InlineData("0 0 200 100", "M0 0 H200 V100 H0 Z", -2.5f, -1.25f, 2.5f, 1.25f)]       // the longer side fits the square
    public void The_view_box_is_fitted_into_the_picture_square_centred_with_y_up(string viewBox, string d, float minX, float minY, float maxX, float maxY)
    {
        using var picture = Picture(viewBox, Slice("a", d));
        var (min, max) = Polygons.Bounds(picture.Shape);
        // The four bounds travel as one vector, so the tolerance limits their combined error and
        // not each bound separately.
        Assert.Equal(new Vector4(minX, minY, maxX, maxY), new Vector4(min.X, min.Y, max.X, max.Y), new Near(0.001f));
    }

    [Fact]
    public void The_cutting_path_starts_below_the_middle_and_keeps_the_margin_round_a_square()
    {
        // In a 500-unit box, 150 to 350 is a square from -1 to 1, which puts the middle of its
        // bottom side at (0, -1).
        using var picture = Picture("0 0 500 500", Slice("a", "M150 150 H350 V350 H150 Z"));
        var (cutOut, path) = CuttingPathBuilder.Build(picture);
        Assert.Equal(new Vector3(0f, -1f - PageMeasures.CutMargin, 0f), path[0], new Near3(0.002f));
        // The path closes by repeating its start, so the two ends must be equal exactly, without a
        // tolerance.
        Assert.Equal(path[0], path[^1]);
        // Straight sides stay exactly the margin away; corners are rounded at the margin's radius.
        Assert.All(path, p => Assert.Equal(PageMeasures.CutMargin, Polygons.DistanceToEdge(picture.Shape, new Vector2(p.X, p.Y)), 0.01f));
        // A positive signed area means the outline runs anticlockwise with y up.
        Assert.True(Polygons.SignedArea(cutOut) > 0f);
    }

    // A 2 x 2 square, 8 units round, run anticlockwise from the middle of its bottom side.
    static readonly Vector3[] Square = [new(0, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0), new(-1, -1, 0), new(0, -1, 0)];

    /// <summary>
    /// The share is measured by length, not by point count. At 0.3 the hazard is 0.3 × 8 = 2.4
    /// along: 1 to the corner, then 1.4 up the right side to y = 0.4, where the offset moves it to
    /// x = 1.5 outside or 0.5 inside. The angle is the heading there, 90 for up, and the index is
    /// the point being headed for, here 2.
    /// </summary>
    [Theory]
    [InlineData(0f, "outside", 0.5f, 0f, -1.5f, 0f, 0)]
    [InlineData(0.3f, "outside", 0.5f, 1.5f, 0.4f, 90f, 2)]
    [InlineData(0.3f, "inside", 0.5f, 0.5f, 0.4f, 90f, 2)]
    [InlineData(0.55f, "outside", 0f, -0.4f, 1f, 180f, 3)]
    [InlineData(1f, "inside", 0.25f, 0f, -0.75f, 0f, 5)]
    public void A_hazard_stands_at_its_share_of_the_path_on_its_side(float at, string side, float offset, float x, float y, float angle, int point)
    {
        var kind = side == "outside" ? HazardSide.Outside : HazardSide.Inside;
        var placed = HazardPlacer.Place(Square, new HazardDefinition(HazardKind.Obstacle, at, kind, offset, null));
        Assert.Equal(new Vector3(x, y, 0f), placed.Position, new Near3(0.001f));
        Assert.Equal(angle, placed.Angle, 0.01f);
        Assert.Equal(point, placed.PointIndex);
    }

    [Fact]
    public void A_path_motion_is_turned_from_along_and_outwards_into_page_directions()
    {
        // The waypoint is written as (along, outwards): half a unit forwards and one unit inwards,
        // the minus sign meaning against the outward side.
        var authored = new PathMotion([new Vector3(0.5f, -1f, 0f)], 3f, Ease.InOutSine);
        var placed = HazardPlacer.Place(Square, new HazardDefinition(HazardKind.Obstacle, 0.25f, HazardSide.Outside, 0.5f, authored));
        // On the right side the path heads up (+y) and outwards is +x.
        var move = Assert.IsType<PathMotion>(placed.Motion);
        // A share of 0.25 is 2 units along, on the right side at (1, 0). Along 0.5 turns into y =
        // 0.5 and outwards -1 into x = -1.
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), move.Waypoints[0], new Near3(0.001f));
        Assert.Equal((3f, Ease.InOutSine), (move.Duration, move.Easing));
    }

    [Fact]
    public void A_piece_shows_where_no_later_piece_covers_it()
    {
        using var picture = Picture("0 0 500 500",
            Slice("back", "M50 100 H450 V400 H50 Z"),
            Slice("front", "M250 100 H450 V400 H250 Z"));
        var (slices, _) = PictureRasteriser.Pieces(picture, "test");
        var (back, front) = (slices[0].shown[0], slices[1].shown[0]);
        // Along the middle row of the back piece's box: shown on its left half only.
        Assert.Equal([true, true, false, false], new[] { 0.1f, 0.4f, 0.6f, 0.9f }.Select(u => back.At(u, 0.5f)));
        Assert.True(front.At(0.5f, 0.5f));
    }

    [Fact]
    public void Atlas_places_never_overlap_and_keep_their_gap()
    {
        (int Width, int Height)[] sizes = [(120, 40), (30, 90), (64, 64), (200, 10), (5, 5), (90, 90), (33, 71)];
        // The gap of 1 is kept round each rectangle, so two neighbours end up at least 2 apart,
        // which is the 2 in the check below.
        var (places, width, height) = AtlasPacker.Pack(sizes, 1);
        var rects = places.Select(p => (X: p.x, Y: p.y, W: p.width, H: p.height)).ToArray();
        Assert.All(rects, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= width && r.Y + r.H <= height));
        for (var i = 0; i < rects.Length; i++)
            for (var j = i + 1; j < rects.Length; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Two rectangles are apart as soon as one of the four sides clears the other; a
                // shared row or column does no harm.
                var apart = a.X + a.W + 2 <= b.X || b.X + b.W + 2 <= a.X || a.Y + a.H + 2 <= b.Y || b.Y + b.H + 2 <= a.Y;
                Assert.True(apart, $"{a} and {b} are closer than the gap");
            }
    }

    /// <summary>
    /// The outlines run anticlockwise. The point in line at (2, 0) allows a triangle of no area,
    /// while the star and the comb have inward corners, where a plain fan of triangles would spill
    /// outside.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", [new(0, 0), new(2, 0), new(2, 2), new(0, 2)] },
        { "L with a point in line", [new(0, 0), new(2, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "star", [.. Enumerable.Range(0, 10).Select(k => new Vector2(MathF.Cos(k * MathF.PI / 5), MathF.Sin(k * MathF.PI / 5)) * (k % 2 == 0 ? 2f : 0.7f))] },
        { "comb", [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Triangles_cover_an_outline_exactly_once_each_turning_the_same_way(string name, Vector2[] outline)
    {
        var triangles = Polygons.Triangulate(outline);
        // An outline of n points splits into n - 2 triangles of three indices: the square gives 6
        // indices, the ten-point star 24.
        Assert.Equal((outline.Length - 2) * 3, triangles.Length);
        var covered = 0f;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var corners = new[] { outline[triangles[t]], outline[triangles[t + 1]], outline[triangles[t + 2]] };
            var area = Polygons.SignedArea(corners);
            Assert.True(area >= 0f, $"{name}: triangle {t / 3} turns the wrong way");
            // The middle of the triangle stands for the whole of it. A triangle without area is
            // let through, as its middle can lie on the outline itself.
            Assert.True(area == 0f || Polygons.Contains([outline], (corners[0] + corners[1] + corners[2]) / 3f), $"{name}: triangle {t / 3} lies outside");
            covered += area;
        }
        // Triangles inside that add up to the whole area cannot overlap.
        Assert.Equal(Polygons.SignedArea(outline), covered, 0.0001f);
    }

    [Fact]
    public void The_model_is_a_card_of_the_cut_out_with_the_picture_printed_on_its_front()
    {
        using var picture = Picture("0 0 500 500", Slice("a", "M150 150 H350 V350 H150 Z"));
        var (cutOut, _) = CuttingPathBuilder.Build(picture);
        var print = PictureRasteriser.ColorImage(picture, "print");
        var model = PictureModel.Build(cutOut, print, "model");

        Assert.Equal(3, model.subMeshCount);
        var (paper, edge, printed) = (model.subMeshes[0], model.subMeshes[1], model.subMeshes[2]);
        // The extra 0.01 leaves room for the print, which sits just in front of the paper's front
        // face.
        Assert.All(model.vertices, v => Assert.InRange(MathF.Abs(v.Z), 0f, PictureModel.Thickness / 2f + 0.01f));
        // Front and back each cover the cut-out; the print covers it once more, in front of the paper.
        Assert.Equal(Polygons.SignedArea(cutOut), FacingArea(paper, -1), 0.01f);
        Assert.Equal(Polygons.SignedArea(cutOut), FacingArea(paper, 1), 0.01f);
        Assert.Equal(Polygons.SignedArea(cutOut), FacingArea(printed, -1), 0.01f);
        Assert.All(printed, i => Assert.True(model.vertices[i].Z < -PictureModel.Thickness / 2f));
        // The rim joins front to back, so its normals lie flat in the page plane.
        Assert.All(edge, i => Assert.Equal(0f, model.normals[i].Z));

        // The texture holds the 2 x 2 square and the outline drawn round it; a page point lands where it was drawn,
        // give or take the pixel the texture's edges are rounded to.
        var half = 1f + PictureRasteriser.WholeLine;
        // Page coordinates from -half to half map to 0 to 1, so the page's middle samples the
        // texture at 0.5.
        Assert.All(printed, i => Assert.Equal((new Vector2(model.vertices[i].X, model.vertices[i].Y) + new Vector2(half)) / (2f * half), model.uv[i], new Near2(1.5f / print.texture.width)));

        // The area of the triangles that face the camera (-1: the front, looking along +Z) or away from it (1: the back).
        float FacingArea(int[] triangles, int side)
        {
            var sum = 0f;
            for (var t = 0; t < triangles.Length; t += 3)
            {
                var (a, b, c) = (model.vertices[triangles[t]], model.vertices[triangles[t + 1]], model.vertices[triangles[t + 2]]);
                // Seen from in front, front faces wind clockwise: a negative area in the XY plane.
                var area = ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
                // A triangle without area has sign 0 and is counted for neither side.
                if (MathF.Sign(area) == side) sum += MathF.Abs(area);
            }
            return sum;
        }
    }

    [Fact]
    public void A_painted_bitmap_becomes_straight_colour_as_Skia_would_make_it()
    {
        // Every alpha and colour a painting leaves: opaque, clear and the soft edges of translucent strokes.
        using var bitmap = Raster.NewBitmap(256, 64);
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
            for (var x = 0; x < 256; x++)
            {
                using var paint = Raster.Fill(new SkiaSharp.SKColor((byte)x, (byte)(255 - x), (byte)(x * 7), (byte)x));
                canvas.DrawCircle(x + 0.5f, 32f, 3.3f + x % 5, paint);
            }
        // Skia's own reading first: the texture takes the bitmap's pixels over and straightens them where they are.
        var skia = new byte[256 * 64 * 4];
        var info = new SkiaSharp.SKImageInfo(256, 64, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        var pinned = System.Runtime.InteropServices.GCHandle.Alloc(skia, System.Runtime.InteropServices.GCHandleType.Pinned);
        try { Assert.True(bitmap.PeekPixels().ReadPixels(info, pinned.AddrOfPinnedObject(), info.RowBytes)); }
        finally { pinned.Free(); }
        var ours = Raster.ToTexture(bitmap, "ours").pixels;
        Assert.Equal(skia.Where((_, i) => i % 4 == 3), ours.Where((_, i) => i % 4 == 3));
        Assert.All(Enumerable.Range(0, ours.Length).Where(i => skia[i - i % 4 + 3] > 0), i => Assert.InRange(ours[i] - skia[i], -1, 1));
    }

    sealed class Near2(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance count as equal, and equal values must share a hash code, so
        /// one constant serves for them all. The same holds for the two comparers below.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    sealed class Near(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector4 v) => 0;
    }

    sealed class Near3(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
