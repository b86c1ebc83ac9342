/*
 * Checks immediate-mode drawing into a RenderTexture by the pixels it leaves, along with change
 * marks, clearing, reading back and refused calls. A test calls Target, which fills a texture and
 * makes it the active one, then draws, usually with Quad, and looks at the pixels. The active
 * texture is shared static state, so Target has to come before the drawing. xUnit builds a new
 * instance for each test case, so each one starts with its own World. Vertices and texture
 * coordinates count up from the bottom, while pixel rows count down from the top.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Render;

public sealed class GLTests
{
    // Immediate-mode state belongs to a scene.
    readonly World _world = new();

    /// <summary>One quad over a rectangle in the 0..1 space, corners in the order the mask stamps use.</summary>
    static void Quad(Material material, float left, float bottom, float right, float top, Color? tint = null)
    {
        GL.PushMatrix();
        GL.LoadOrtho();
        // The passes are set one after another but the vertices are sent only once, after the
        // loop, so the quad is not drawn once per pass.
        for (var pass = 0; pass < material.passCount; pass++) material.SetPass(pass);
        GL.Begin(GL.QUADS);
        GL.Color(tint ?? Color.white);
        // A texture coordinate has to be set before the vertex it belongs to; (0, 1) goes with the
        // top left corner, which keeps the stamp upright.
        GL.TexCoord2(0, 1);
        GL.Vertex3(left, top, 0);
        GL.TexCoord2(1, 1);
        GL.Vertex3(right, top, 0);
        GL.TexCoord2(1, 0);
        GL.Vertex3(right, bottom, 0);
        GL.TexCoord2(0, 0);
        GL.Vertex3(left, bottom, 0);
        GL.End();
        GL.PopMatrix();
    }

    /// <summary>
    /// Lays the texels out row by row from the top of a square: four texels give a side of 2, and
    /// texel 2 lands at (0, 1). The count has to be a perfect square, because the root is cut to a
    /// whole number.
    /// </summary>
    static Material Stamp(string shader, params Color[] texels)
    {
        var side = (int)Math.Sqrt(texels.Length);
        var texture = new Texture2D(side, side);
        for (var i = 0; i < texels.Length; i++) texture.SetPixel(i % side, i / side, texels[i]);
        return new Material("stamp", shader) { mainTexture = texture };
    }

    /// <summary>
    /// Leaves the new texture active, so later draws, clears and reads use it until another one, or
    /// null, is made active.
    /// </summary>
    static RenderTexture Target(int width, int height, Color fill)
    {
        var target = new RenderTexture(width, height);
        target.Fill(fill);
        RenderTexture.active = target;
        return target;
    }

    static string Rows(Texture2D t, Func<Color, char> show)
    {
        var rows = new List<string>();
        for (var y = 0; y < t.height; y++) rows.Add(new string([.. Enumerable.Range(0, t.width).Select(x => show(t.GetPixel(x, y)))]));
        return string.Join("\n", rows);
    }

    [Fact]
    public void A_quad_fills_the_pixels_whose_centres_it_covers_once_each_and_marks_the_texture_changed()
    {
        var target = Target(8, 6, Color.black);
        var before = target.version;

        // Half-transparent white: a pixel blended twice would come out brighter than the rest. The quad's two
        // triangles meet on a diagonal through pixel centres.
        Quad(new Material("plain", "Sprites/Default"), 0.25f, 0f, 0.75f, 4f / 6f, Color.white.WithAlpha(0.5f));

        // The quad spans columns 2 to 5 and rows 2 to 5, the lower four of six. Half-clear white
        // over black gives 128; a second blend would give about 192 and show as '?'. The literal
        // takes its line endings from the source file, while Rows joins with a bare line feed,
        // hence the replacement.
        Assert.Equal("""
            ........
            ........
            ..####..
            ..####..
            ..####..
            ..####..
            """.ReplaceLineEndings("\n"), Rows(target, c => c.r == 0 ? '.' : c.R8 == 128 ? '#' : '?'));
        Assert.True(target.version > before, "the renderer must see that the pixels changed");
    }

    [Fact]
    public void Quads_mark_the_rectangle_around_what_they_drew_until_the_renderer_takes_it()
    {
        var target = Target(8, 6, Color.black);
        var plain = new Material("plain", "Sprites/Default");

        Quad(plain, 0.25f, 0f, 0.75f, 4f / 6f);
        // A quarter to three quarters of 8 columns is x 2, width 4, and the lower 4 of 6 rows
        // begin at row 2. The fill made by Target is not expected to count as a change here.
        Assert.Equal(new PixelRect(2, 2, 4, 4), target.TakeChanged());
        // Taking the rectangle also resets it, so a second take with no drawing between gives
        // null.
        Assert.Null(target.TakeChanged());

        // Two corners: the top-left pixel and the bottom-right one span the whole target between them.
        Quad(plain, 0f, 5f / 6f, 1f / 8f, 1f);
        Quad(plain, 7f / 8f, 0f, 1f, 1f / 6f);
        Assert.Equal(new PixelRect(0, 0, 8, 6), target.TakeChanged());

        var version = target.version;
        // Wholly outside the 0..1 space, this quad covers no pixel, so neither the version nor the
        // rectangle may change.
        Quad(plain, -1f, -1f, -0.5f, -0.5f);
        Assert.Equal((version, null), (target.version, target.TakeChanged()));
    }

    [Fact]
    public void Texture_coordinates_run_from_the_textures_bottom_left_corner()
    {
        Color red = new(1, 0, 0), green = new(0, 1, 0), blue = new(0, 0, 1), white = Color.white;
        // Texture rows count from the top: red and green are its upper row.
        var stamp = Stamp("Sprites/Default", red, green, blue, white);
        var target = Target(4, 4, Color.black);

        // Texel for pixel, in the target's upper-right quarter.
        Quad(stamp, 0.5f, 0.5f, 1f, 1f);

        Assert.Equal([red, green, blue, white], new[] { target.GetPixel(2, 0), target.GetPixel(3, 0), target.GetPixel(2, 1), target.GetPixel(3, 1) });
        // These two pixels border the stamped quarter on its left and from below, so a spill of
        // one pixel would show.
        Assert.Equal(Color.black, target.GetPixel(1, 1));
        Assert.Equal(Color.black, target.GetPixel(2, 2));
    }

    /// <summary>
    /// With alpha blending, red 255 under black of alpha 128 becomes 255 × 127/255 = 127, and red
    /// stamped twice at alpha 128 over nothing goes to 128, then 128 + 128 × 127/255, about 192.
    /// With max, the stamp's red is weighted by its alpha, 255 × 128/255 = 128, and the larger of
    /// that and the paint stays.
    /// </summary>
    [Theory]
    // Alpha blending: a dark, half-clear edge over paint darkens it, and stamping again keeps adding.
    [InlineData("Sprites/Default", 255, 0, 128, 1, 127, 255)]
    [InlineData("Sprites/Default", 0, 255, 128, 2, 192, 192)]
    // Max: the edge leaves the paint alone, and a stamp repeated is the stamp once.
    [InlineData(Shaders.BlendMax, 255, 0, 128, 1, 255, 255)]
    [InlineData(Shaders.BlendMax, 0, 255, 128, 2, 128, 128)]
    [InlineData(Shaders.BlendMax, 0, 255, 255, 3, 255, 255)]
    public void Blending_follows_the_shader_of_the_material(string shader, int painted, int stampRed, int stampAlpha, int stamps, int wantRed, int wantAlpha)
    {
        var target = Target(2, 2, new Color(painted / 255f, 0, 0, painted / 255f));
        var material = Stamp(shader, new Color(stampRed / 255f, 0, 0, stampAlpha / 255f));

        for (var i = 0; i < stamps; i++) Quad(material, 0, 0, 1, 1);

        var got = target.GetPixel(0, 0);
        // Red and alpha may each be one step off, which leaves room for rounding in the blend.
        Assert.Equal((wantRed, wantAlpha), (got.R8, got.A8), new Near(1));
    }

    public static TheoryData<string, Color, Color, Color> Kept => new()
    {
        // Over full white, alpha blending still darkens; max keeps the white.
        { "Sprites/Default", Color.white, new Color(0, 0, 0, 0.5f), new Color(127 / 255f, 127 / 255f, 127 / 255f, 1f) },
        { Shaders.BlendMax, Color.white, new Color(0, 0, 0, 0.5f), Color.white },
        // A clear stamp leaves the paint as it was, whatever colour its clear texels carry.
        { "Sprites/Default", new Color(0.5f, 0.25f, 0.75f, 0.5f), new Color(1, 0, 0, 0), new Color(0.5f, 0.25f, 0.75f, 0.5f) },
        { Shaders.BlendMax, new Color(0.5f, 0.25f, 0.75f, 0.5f), new Color(1, 1, 1, 0), new Color(0.5f, 0.25f, 0.75f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void Full_white_and_a_clear_stamp_are_blended_as_any_other_paint(string shader, Color painted, Color stamp, Color want)
    {
        var target = Target(2, 2, painted);

        Quad(Stamp(shader, stamp), 0, 0, 1, 1);

        var got = target.GetPixel(1, 1);
        // Compared without the slack of Near: a clear stamp may not shift a channel by even one
        // step.
        Assert.Equal((want.R8, want.G8, want.B8, want.A8), (got.R8, got.G8, got.B8, got.A8));
    }

    sealed class Near(int slack) : IEqualityComparer<(int, int)>
    {
        public bool Equals((int, int) a, (int, int) b) => Math.Abs(a.Item1 - b.Item1) <= slack && Math.Abs(a.Item2 - b.Item2) <= slack;
        /// <summary>
        /// Values within the slack count as equal and so must share a hash; as such closeness can
        /// chain from value to value, only a constant satisfies that.
        /// </summary>
        public int GetHashCode((int, int) v) => 0;
    }

    [Fact]
    public void Clearing_fills_the_active_texture_only_when_asked_for_colour_and_nothing_reaches_the_screen()
    {
        var target = Target(3, 3, Color.white);
        // Only the second flag asks for colour, so this call has to leave the white in place.
        GL.Clear(true, false, Color.clear);
        Assert.Equal(Color.white, target.GetPixel(1, 1));
        GL.Clear(false, true, Color.clear);
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal(Color.clear, target.GetPixel(i % 3, i / 3)));

        // With the screen as the target (nothing active) the quads and clears are dropped.
        RenderTexture.active = null;
        Quad(new Material("plain", "Sprites/Default"), 0, 0, 1, 1);
        GL.Clear(false, true, Color.white);
        Assert.Equal(Color.clear, target.GetPixel(1, 1));
    }

    [Fact]
    public void Read_pixels_copies_a_rectangle_of_the_active_texture_into_place()
    {
        var source = Target(6, 5, Color.black);
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 6; x++)
                source.SetPixel(x, y, Color.FromBytes((byte)(x * 10), (byte)(y * 10), 0));
        var into = new Texture2D(4, 4);

        // Copies columns 1 to 3 of rows 2 and 3 to column 1, row 0. Source pixel (3, 3), which
        // holds (30, 30, 0), therefore lands at (3, 1).
        into.ReadPixels(new PixelRect(1, 2, 3, 2), 1, 0);

        Assert.Equal(Color.FromBytes(10, 20, 0), into.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(30, 30, 0), into.GetPixel(3, 1));
        Assert.Equal(Color.clear, into.GetPixel(0, 0));
        Assert.Equal(Color.clear, into.GetPixel(1, 2));
        // The source rectangle would end at column 7 of 6; in the next call the source fits, but
        // the destination would end at column 5 of 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => into.ReadPixels(new PixelRect(4, 0, 3, 2), 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => into.ReadPixels(new PixelRect(0, 0, 3, 2), 2, 0));
        RenderTexture.active = null;
        Assert.Throws<InvalidOperationException>(() => into.ReadPixels(new PixelRect(0, 0, 1, 1), 0, 0));
    }

    [Fact]
    public void Drawing_outside_the_orthographic_space_or_out_of_turn_is_refused()
    {
        Target(2, 2, Color.black);
        Assert.Throws<InvalidOperationException>(() => GL.Begin(GL.QUADS));
        GL.PushMatrix();
        GL.LoadOrtho();
        Assert.Throws<ArgumentOutOfRangeException>(() => GL.Begin(1));
        // The refused Begin above must not leave a batch open, so a vertex is still out of turn
        // here.
        Assert.Throws<InvalidOperationException>(() => GL.Vertex3(0, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Material("m").SetPass(1));
        GL.PopMatrix();
        // The one pushed matrix is already popped, so this pop has nothing to match.
        Assert.Throws<InvalidOperationException>(GL.PopMatrix);
    }

    [Fact]
    public void Stamping_allocates_nothing()
    {
        var target = Target(64, 64, Color.black);
        var material = Stamp(Shaders.BlendMax, Color.white);
        // Draws once before measuring, so that one-time allocations of the first draw are not
        // counted.
        Quad(material, 0.1f, 0.1f, 0.4f, 0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Quad(material, i / 100f, 0.2f, i / 100f + 0.3f, 0.6f);
        // The counter covers only the current thread, so the quads have to be drawn on it for this
        // to tell anything.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(255, target.GetPixel(20, 40).R8);
    }
}
