/*
 * Checks what F1 to F6 do in a developer's run, and that the skip keys do nothing in an ordinary
 * one. A test builds a Launch, sets isDebugBuild, brings the game to the cut or the main menu,
 * presses a key and lets game time pass where the effect needs it. Results are read through the
 * game's static instances, so the launch has to be built before any of them is touched.
 */
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>The developer's keys: the cut, the painting or the whole page skipped, and only in a developer's run.</summary>
public sealed class DeveloperKeysTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    static ScissorMovement Cut => LevelManager.Instance.Currentlevel!.GetComponent<ScissorMovement>()!;
    /// <summary>
    /// The brush comes in when the cut is skipped and goes once the painting is over, so it tells
    /// which stage the game has reached.
    /// </summary>
    static bool BrushIn => GameManager.Instance._brush.IsAlive();

    /// <summary>A launch whose first page is being cut: the tap has started play.</summary>
    Launch Cutting(bool dev)
    {
        var game = new Launch(scene.Assets);
        // Set before ToCutting, so the flag already holds when play starts. The caller owns the
        // launch and disposes it.
        game.World.App.isDebugBuild = dev;
        return game.ToCutting();
    }

    [Theory]
    [InlineData(KeyCode.F1, false, false)]
    [InlineData(KeyCode.F2, false, false)]
    [InlineData(KeyCode.F3, false, false)]
    [InlineData(KeyCode.F1, true, true)]
    [InlineData(KeyCode.F2, true, false)]      // nothing is painted yet: the key says so and does nothing
    public void The_keys_skip_only_in_a_developers_run(KeyCode key, bool dev, bool skipped)
    {
        using var game = Cutting(dev);
        game.Press(key);
        game.Run(0.1f);
        Assert.Equal(skipped, BrushIn);
        Assert.Equal(!skipped, Cut.cuttebalobject.gameObject.activeSelf);
        // F2 in a developer's run gives true && !false, so the line must be there; F1 in that run
        // and the three ordinary rows give false.
        Assert.Equal(dev && !skipped, game.Lines.Any(l => l.StartsWith("developer key F2", StringComparison.Ordinal)));
    }

    [Fact]
    public void Skipping_the_cut_once_the_scissors_are_gone_only_slides_the_paper_out()
    {
        using var game = Cutting(dev: true);
        Component.Destroy(Cut.Scissor!.MainScissor.gameObject);
        game.Run(0.1f);
        var finished = 0;
        Action count = () => finished++;
        // The event is static: without the removal in the finally block the handler would go on
        // counting in later tests.
        Events.OnCuttingFinish += count;
        try
        {
            game.Press(KeyCode.F1);
            game.Run(0.75f);
            // No finish after 0.75 s and one after a further 0.1 s bracket the length of the
            // slide, which ends with the paper at -12 on X.
            Assert.Equal(0, finished);
            game.Run(0.1f);
            Assert.Equal(1, finished);
            Assert.Equal(-12f, Cut.cuttebalobject.transform.localPosition.X, 3);
            Assert.False(BrushIn);
            Assert.False(BookSetUp.Instance.Colorpiker.activeSelf, "the colouring is not brought in");
            Assert.False(GamePlayScreen.Instance.DragToRoal.activeSelf);
        }
        finally { Events.OnCuttingFinish -= count; }
    }

    [Fact]
    public void The_whole_page_skips_the_cut_then_half_a_second_later_the_painting_and_its_tutorial()
    {
        using var game = Cutting(dev: true);
        var painted = -1f;
        Action note = () => painted = game.Time;
        Events.OnColorFillFinish += note;
        try
        {
            game.Press(KeyCode.F3);
            // Taken back one frame, so the half second is measured from the frame in which the key
            // went down.
            var pressed = game.Time - Launch.Frame;
            Assert.True(BrushIn && GamePlayScreen.Instance.MainTutrial.activeSelf);
            game.RunUntil(() => painted >= 0f, 2f);
            Assert.InRange(painted - pressed, 0.5f - 1e-3f, 0.5f + Launch.Frame + 1e-3f);
            Assert.False(GamePlayScreen.Instance.MainTutrial.activeSelf);
            Assert.True(GamePlayScreen.Instance.NextButton.GetComponent<UIPanelAnimator>()!.IsOpen);
            game.Run(0.6f);
            Assert.False(BrushIn);
        }
        finally { Events.OnColorFillFinish -= note; }
    }

    [Theory]
    [InlineData(KeyCode.F5, false)]
    [InlineData(KeyCode.F6, true)]
    public void The_snap_keys_put_the_panels_of_the_screen_on_show_at_their_start_or_end_poses(KeyCode key, bool toEnd)
    {
        using var game = new Launch(scene.Assets);
        game.World.App.isDebugBuild = true;
        game.ToMainMenu();
        var title = Launch.ScreenOf(ScreenType.MainMenuScreen).Listofanimation[0];
        var track = title.move!;
        // The pose is read with no Run in between, so the key has to place the panel at once and
        // not start its move.
        game.Press(key);
        Assert.Equal(toEnd ? track.end : track.start, ((RectTransform)title.transform).anchoredPosition);
    }

    [Fact]
    public void The_flip_key_turns_the_front_page_of_the_book_on_the_table_away()
    {
        using var game = new Launch(scene.Assets);
        game.World.App.isDebugBuild = true;
        game.ToMainMenu();
        var book = BookSetUp.Instance.book!.GetComponent<BookController>()!;
        game.Press(KeyCode.F4);
        game.Run(1.1f);
        Assert.False(book.page1.activeSelf);
        game.Press(KeyCode.F4);
        Assert.Contains("developer key F4: no book on the table to flip", game.Lines);
    }
}
