/*
 * Builds the colouring stage's layer, brush and palette in a bare 40 by 40 world and checks their
 * state. The built content is shared between the cases, while xUnit constructs the class anew for
 * each one, so each case gets its own world and disposal tears it down. The layer and brush tests
 * start from PageScene, which wires up the level data by hand. They then activate or instantiate
 * what they test and step one frame before reading what it built. The palette test inspects its
 * objects without stepping.
 */
using System.Numerics;
using Lumafold.Content.Scene;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>The colouring stage's templates over the shipped pages.</summary>
public sealed class ColouringTemplateTests(BuiltContent built) : IClassFixture<BuiltContent>, IDisposable
{
    /// <summary>
    /// Made current while the class is constructed, because the tests create game objects without
    /// naming a world.
    /// </summary>
    readonly World _world = NewWorld();

    static World NewWorld()
    {
        var world = new World();
        world.App.screenWidth = world.App.screenHeight = 40;
        world.MakeCurrent();
        return world;
    }

    public void Dispose() => _world.Teardown();

    /// <summary>A scene with the page selected and its cut shape at the page origin holding the colouring layer.</summary>
    (World world, SpriteColor layer) PageScene(int book, int page)
    {
        var world = _world;
        var levels = new GameObject("levels").AddComponent<LevelManager>();
        levels.levels = built.Content.Levels;
        levels.currentlevelinfo = built.Content.Levels.levels[book].MissingImages[page];
        var shape = new GameObject("Shape");
        shape.AddComponent<SpriteRenderer>();
        // Gives the shape a child before the layer is added, so sibling index 0 shows that the
        // layer went in front of it.
        Stage.Child(shape, "Dotted border", Vector3.Zero);
        return (world, ColouringTemplates.ColouringLayer(shape, built.Content.Books[book].Pages[page], new GameObject("preview")));
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Pages), MemberType = typeof(BuiltContent))]
    public void The_layer_is_the_cut_shapes_first_child_and_builds_a_piece_per_sub_picture_knowing_where_it_shows(int book, int page)
    {
        var (world, layer) = PageScene(book, page);
        Assert.Equal(0, layer.transform.GetSiblingIndex());
        Assert.False(layer.gameObject.activeSelf);

        layer.gameObject.SetActive(true);
        world.Step(1f / 60);
        var slices = built.Content.Levels.levels[book].MissingImages[page].colorSetUp.sliceImage;
        // Flattens the slices in order, so a slice with two entries in shown accounts for two
        // successive pieces; both count and order must match.
        Assert.Equal(slices.SelectMany(s => s.shown), layer.Border.Select(p => p.shown));
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Pages), MemberType = typeof(BuiltContent))]
    public void Every_piece_paints_the_same_round_spot_whatever_its_size(int book, int page)
    {
        var (world, layer) = PageScene(book, page);
        layer.gameObject.SetActive(true);
        world.Step(1f / 60);
        Assert.Equal(layer.Border.Count, layer.highlights.Count);
        foreach (var mask in layer.maskcamera)
        {
            // The stamp is its share of the 3200 × 2400 canvas laid over the piece's box.
            var spot = new Vector2(mask.StampSize.X / 3200f * mask.ScreenRect.width, mask.StampSize.Y / 2400f * mask.ScreenRect.height);
            // Each axis is checked by itself because the box need not have the canvas's
            // proportions: a stamp 800 wide on a box 4 units wide covers a quarter of it, or 1
            // unit.
            Assert.Equal(PageMeasures.SpotSize, spot.X, 0.02f);
            Assert.Equal(PageMeasures.SpotSize, spot.Y, 0.02f);
        }
        // One eraser picture for the page, not one as large as its stamp for each piece.
        Assert.Single(layer.maskcamera.Select(m => m.EraserMaterial.mainTexture).Distinct());
    }

    [Fact]
    public void The_brush_moves_by_its_first_child_and_fills_its_splash_pool_when_it_first_runs()
    {
        var (world, _) = PageScene(0, 0);
        var hud = new GameObject("gameplay screen");
        // Kept inactive until its three buttons are assigned, so the screen does not start up with
        // them unset.
        hud.SetActive(false);
        var screen = hud.AddComponent<GamePlayScreen>();
        (screen.SettingButton, screen.NextButton, screen.skipTutorial) = (hud.AddComponent<Button>(), hud.AddComponent<Button>(), hud.AddComponent<Button>());
        hud.SetActive(true);
        // A new folder name for each run keeps progress saved by another run from affecting this
        // one.
        world.App.persistentDataPath = Path.Combine(Path.GetTempPath(), "lumafold-brush-" + Guid.NewGuid());
        var brush = world.Instantiate(ColouringTemplates.Brush(), Vector3.Zero, Quaternion.Identity, null).GetComponent<CustomBrush>()!;
        world.Step(1f / 60);
        Assert.Same(brush.currentbrush, brush.transform.GetChild(0).gameObject);
        Assert.NotNull(brush.currentbrush.GetComponent<BrushMovement>());
        Assert.Equal(20, brush.loadedpartical.Count);
        // Passing true counts particle systems on inactive objects too, so a pooled splash need
        // not be showing.
        Assert.All(brush.loadedpartical, s => Assert.Equal(3, s.GetComponentsInChildren<ParticleSystem>(true).Count));
        Assert.Equal(built.Content.Levels.levels[0].MissingImages[0].colorSetUp.Colors[0], brush.currentcolor);
    }

    [Fact]
    public void The_palette_carries_its_pots_in_palette_order_off_until_shown()
    {
        var picker = new GameObject("Colour picker");
        picker.SetActive(false);                                                // as the book stage keeps it until colouring
        var palette = ColouringTemplates.Palette(picker, 6);
        Assert.Equal([0, 1, 2, 3, 4, 5], palette.colors.Select(p => p.GetComponent<GetColors>()!.myid));
        Assert.All(palette.colors, p => Assert.Equal(("colors", false, 3), (p.tag, p.activeSelf, p.GetComponent<GetColors>()!.mesh.materials.Length)));
        // Compares the x positions with a sorted copy of themselves, so pots listed by id must
        // also run from left to right.
        Assert.True(palette.colors.Select(p => p.transform.position.X).SequenceEqual(palette.colors.Select(p => p.transform.position.X).Order()));
    }
}
