/*
 * Drives the real scene at several screen sizes and compares where things are drawn with where the
 * interface lies, in pixels counted from the bottom left. Ui measures an interface element from
 * its corners, Scene projects meshes and sprites through the main camera, and both give a Box that
 * AssertInside holds against an allowed region. The layout tests play forward in order, because
 * the page, the palette and the finished picture can be measured only once play has reached them.
 * They also run extra frames before measuring, so that moving parts have time to settle.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>
/// On a phone, a tall phone and a tablet, what a player needs stays in view and clear of the interface: the book
/// between the title and PLAY, the page below the tap hint, the palette and the picture below the top bar.
/// </summary>
public sealed class ScreenShapeTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    /// <summary>
    /// Looked up at each use and not stored, because every launch builds a new scene.
    /// </summary>
    static GamePlayScreen Hud => GamePlayScreen.Instance;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 975)]
    [InlineData(720, 960)]
    public void The_book_the_page_and_the_palette_lie_in_the_visible_table(int width, int height)
    {
        using var game = new Launch(scene.Assets, new GameData { isFirstLaunch = false }, width, height);
        var screen = new Box(0f, 0f, width, height);
        // The table is the whole screen with its top lowered to the bottom edge of the HUD's bg;
        // the later checks narrow this box further.
        var table = screen with { yMax = Ui(Hud.bg.gameObject).yMin };
        game.ToMainMenu();
        game.Run(1.5f);
        var menu = Launch.ScreenOf(ScreenType.MainMenuScreen).Listofanimation;
        var book = Scene(BookSetUp.Instance.book!);
        // The order of the list matters: entry 0 bounds the book from above, entry 1 from below.
        // If the title ends at y 700 and PLAY reaches up to 250, the book must lie between 250 and
        // 700.
        AssertInside(book, table with { yMax = Ui(menu[0].gameObject).yMin, yMin = Ui(menu[1].gameObject).yMax }, "the book, between the title and PLAY");

        game.Tap(Launch.ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn);
        game.RunUntil(() => Hud.Taptoplay.activeSelf);
        var page = LevelManager.Instance.Currentlevel!;
        var paper = Scene(page.GetComponent<ScissorMovement>()!.cuttebalobject.gameObject);
        AssertInside(paper, table with { yMax = Ui(Hud.Taptoplay).yMin }, "the paper, under the tap hint");

        game.CutAtOnce();
        game.Run(1f);
        var underTheBar = table with { yMax = Ui(Hud.GameProgressBar.gameObject).yMin };
        var palette = Scene(ColorBase.Instance.ColorPellet);
        AssertInside(palette, underTheBar with { xMax = Ui(Hud.ReferanceImage.gameObject).xMin }, "the palette, left of the reference picture");
        // The ceiling is the palette's lower edge as just measured, so the two may touch but not
        // overlap.
        AssertInside(Scene(SpriteColor.Instance.gameObject), underTheBar with { yMax = palette.yMin }, "the picture, under the palette");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 975)]
    [InlineData(720, 960)]
    public void The_finished_picture_and_its_confetti_keep_below_the_caption_and_above_the_reward(int width, int height)
    {
        using var game = new Launch(scene.Assets, new GameData { isFirstLaunch = false }, width, height);
        game.ToMainMenu();
        game.Run(1f);
        game.Tap(Launch.ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn);
        game.RunUntil(() => Hud.Taptoplay.activeSelf);
        game.CutAtOnce();
        // Reports the colouring as finished without a brush stroke, which brings the test straight
        // to the Next button.
        Events.ColorFinish();
        game.Run(0.5f);
        game.Tap(Hud.NextButton);
        game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.LevelCompleteScreen, 6f);
        game.Run(1.5f);

        var complete = LevelCompleteScreen.Instance;
        // The band spans the full width, from the top of the coin text up to the bottom of the
        // caption. The confetti check lowers its floor to 0, so pieces may lie beside or below the
        // coins but not beyond the screen.
        var band = new Box(0f, Ui(complete.Cointxt).yMax, width, Ui(complete.completedText).yMin);
        AssertInside(Ui(complete.levelimg.transform.parent!.GetChild(0)), band, "the card");
        foreach (var piece in complete.confetti.GetComponentsInChildren<Image>())
            AssertInside(Ui(piece), band with { yMin = 0f }, $"confetti '{piece.name}'");
    }

    [Fact]
    public void The_unlock_card_shows_the_pair_won_in_its_own_proportions()
    {
        using var game = new Launch(scene.Assets);
        var surprise = SurpriseScreen.Instance;
        var meter = ((RectTransform)surprise.progressBar.transform).rect;
        var won = surprise.ActualScissor.rect;
        // Compares shape and not size, to three decimals: 300 by 200 and 150 by 100 both give 1.5.
        Assert.Equal(won.width / (float)won.height, meter.width / meter.height, 3);
    }

    readonly record struct Box(float xMin, float yMin, float xMax, float yMax)
    {
        public override string ToString() => $"x {xMin:0}..{xMax:0} y {yMin:0}..{yMax:0}";
    }

    /// <summary>
    /// The comparison includes the edges, so a box from x 0 to 540 fits a screen 540 wide.
    /// </summary>
    static void AssertInside(Box inner, Box outer, string what)
        => Assert.True(inner.xMin >= outer.xMin && inner.xMax <= outer.xMax && inner.yMin >= outer.yMin && inner.yMax <= outer.yMax,
            $"{what}: {inner} lies outside {outer}");

    /// <summary>The screen box of a UI element, in pixels from the bottom left.</summary>
    static Box Ui(GameObject element) => Ui(element.transform);

    static Box Ui(Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are the lower left and the upper right, enough for the whole box as long
        // as the element is not rotated.
        return new Box(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>The screen box of everything an object and its active children draw, as the main camera sees it.</summary>
    static Box Scene(GameObject obj)
    {
        var camera = Camera.main!;
        // The bounds start inside out, so the first point sets both. If no point is added, lo
        // stays above hi, which the assertion at the end turns into a clear failure.
        var (lo, hi) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        void Add(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }
        // A mesh adds each of its vertices, a sprite just two opposite corners of its world
        // bounds.
        foreach (var mesh in obj.GetComponentsInChildren<MeshRenderer>())
            foreach (var v in mesh.mesh!.vertices) Add(Vector3.Transform(v, mesh.transform.localToWorldMatrix));
        foreach (var sprite in obj.GetComponentsInChildren<SpriteRenderer>())
        {
            var b = sprite.bounds;
            Add(b.min);
            Add(b.max);
        }
        Assert.True(lo.X <= hi.X, $"'{obj.name}' draws nothing");
        return new Box(lo.X, lo.Y, hi.X, hi.Y);
    }
}
