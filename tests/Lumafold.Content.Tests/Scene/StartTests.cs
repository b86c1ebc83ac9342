/*
 * Follows the start and Home buttons through the real scene and measures in game time when each
 * step happens. AtMainMenu gives a launch with the menu settled, and RunUntil steps frame by frame
 * and returns the moment of each change, so that gaps can be compared with the expected delays.
 * After the click the page appears at about 0.3 s, is fully unfolded some 0.8 s later and shows
 * the tap hint at 2 s; the tap on the table that starts play comes after that. The Home tests
 * begin with play under way and check that a new page takes the old one's place on the cutting
 * base.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>The start button: the book slides off, the first page unfolds on the cutting base, and the first tap starts play.</summary>
public sealed class StartTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    /// <summary>
    /// Changes are seen only at frame ends, so times may be off by two and a half frames, about
    /// 0.042 s: a delay of 0.3 s passes between 0.258 and 0.342 s.
    /// </summary>
    const float Slack = 2.5f * Launch.Frame;

    /// <summary>A launch waiting on the main menu, its start button flown in.</summary>
    Launch AtMainMenu()
    {
        var game = new Launch(scene.Assets);
        game.ToMainMenu();
        game.Run(1f);
        return game;
    }

    static Button StartButton => Launch.ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn;

    [Fact]
    public void The_start_button_slides_the_book_off_and_unfolds_the_page_with_its_scissors_hidden_in_it()
    {
        using var game = AtMainMenu();
        var book = BookSetUp.Instance.book!;
        var levels = LevelManager.Instance;
        game.Tap(StartButton);
        // Read after the tap has stepped its two frames, so the delays below count from the end of
        // the release frame.
        var clicked = game.Time;
        Assert.All(Launch.ScreenOf(ScreenType.MainMenuScreen).Listofanimation, p => Assert.False(p.IsOpen));

        // Half a frame is taken off so that rounding in the float time cannot make the wait one
        // frame longer.
        game.RunUntil(() => game.Time >= clicked + 0.15f - Launch.Frame / 2);
        // Halfway through a steady 0.3 s slide over 16 units the book is at -8. The time slack is
        // turned into distance: 16 × 0.042 / 0.3 is about 2.2 units either way.
        Assert.InRange(book.transform.localPosition.X, -8f - 16f * Slack / 0.3f, -8f + 16f * Slack / 0.3f);
        var spawned = game.RunUntil(() => levels.Currentlevel is not null);
        Assert.InRange(spawned - clicked, 0.3f - Slack, 0.3f + Slack);
        Assert.False(book.IsAlive());
        Assert.True(BookSetUp.Instance.CuttingBase.activeSelf);

        var page = levels.Currentlevel!;
        Assert.Null(page.transform.parent);
        Assert.Equal(new Vector3(0f, -1.61f, 0f), page.transform.position);
        // The page starts folded: only its X scale is 0 and grows, while Y and Z have their final
        // 0.9 from the start.
        Assert.Equal(0f, page.transform.localScale.X);
        Assert.Equal((0.9f, 0.9f), (page.transform.localScale.Y, page.transform.localScale.Z));
        var scissors = levels.CurrentScissor!;
        Assert.Same(page.transform, scissors.transform.parent);
        Assert.False(scissors.activeSelf);
        Assert.Same(scissors.GetComponent<Scissor>(), page.GetComponent<ScissorMovement>()!.Scissor);

        game.Run(0.4f);
        // The range is wide on purpose: it shows that the page is partly open after 0.4 s without
        // fixing the curve of the movement.
        Assert.InRange(page.transform.localScale.X, 0.3f, 0.85f);
        // The equality is exact, so the movement must end on 0.9 itself; otherwise RunUntil fails
        // at its 10 s limit.
        var unfolded = game.RunUntil(() => page.transform.localScale.X == 0.9f);
        Assert.InRange(unfolded - spawned, 0.8f - Slack, 0.8f + Slack);

        var taptoplay = GamePlayScreen.Instance.Taptoplay;
        Assert.False(taptoplay.activeSelf);
        var waiting = game.RunUntil(() => taptoplay.activeSelf);
        Assert.InRange(waiting - clicked, 2f - Slack, 2f + Slack);
    }

    [Fact]
    public void A_tap_on_the_table_starts_play_and_Home_puts_the_page_back_and_sets_it_up_again()
    {
        using var game = AtMainMenu();
        var hud = GamePlayScreen.Instance;
        var levels = LevelManager.Instance;
        var started = 0;
        Action count = () => started++;
        Events.OnCuttingGameStarted += count;
        try
        {
            game.Tap(StartButton);
            game.RunUntil(() => hud.Taptoplay.activeSelf);
            game.TapTheTable();
            Assert.False(hud.Taptoplay.activeSelf);
            Assert.Equal(1, started);
            Assert.All(hud.OnGame, p => Assert.True(p.IsOpen));

            game.Run(1f);
            var page = levels.Currentlevel!;
            var setups = game.Lines.Count(l => l == "level number 0sub level 0");
            game.Tap(hud.Homebtn);
            var reset = game.Time;
            // The labels keep the page's own number while it is put back and set up again.
            var labels = new HashSet<(string, string)>();
            // The condition also records: it is called before each step and once more at the end,
            // so a label that changed for a single frame would put a second pair in the set.
            var again = game.RunUntil(() =>
            {
                labels.Add((hud.leveltxt.text, LevelCompleteScreen.Instance.leveltxt.text));
                return levels.Currentlevel != page;
            });
            Assert.Equal([("Level 1", "LEVEL 1")], labels);
            Assert.InRange(again - reset, 0.5f - Slack, 0.5f + Slack);
            Assert.Equal(setups + 1, game.Lines.Count(l => l == "level number 0sub level 0"));
            Assert.Equal(("Level 1", "LEVEL 1"), (hud.leveltxt.text, LevelCompleteScreen.Instance.leveltxt.text));
            // One second covers the 0.8 s unfolding, so the new page must have reached its full
            // width.
            game.Run(1f);
            Assert.False(page.IsAlive());
            Assert.True(levels.Currentlevel.IsAlive());
            Assert.Equal(0.9f, levels.Currentlevel!.transform.localScale.X);
            Assert.True(BookSetUp.Instance.CuttingBase.activeSelf, "the base is back under the page played again");
            Assert.Equal(Vector3.Zero, BookSetUp.Instance.CuttingBase.transform.localPosition);

            game.RunUntil(() => hud.Taptoplay.activeSelf);
            // Counted from the Home tap, so the half second before the new page appears is part of
            // these 2 s.
            Assert.InRange(game.Time - reset, 2f - Slack, 2f + Slack);
            // Still 1, because the new page waits at the hint until the table is tapped again.
            Assert.Equal(1, started);
        }
        finally
        {
            Events.OnCuttingGameStarted -= count;
        }
    }

    [Fact]
    public void A_reset_through_a_stalled_frame_still_puts_the_replayed_page_on_its_base()
    {
        using var game = AtMainMenu();
        var hud = GamePlayScreen.Instance;
        game.Tap(StartButton);
        game.RunUntil(() => hud.Taptoplay.activeSelf);
        game.TapTheTable();
        game.Run(1f);
        var page = LevelManager.Instance.Currentlevel;

        game.Tap(hud.Homebtn);
        // The window hangs for 0.6 s: the real clock runs on while game time moves by one frame.
        game.World.Step(Launch.Frame, 0.6f);
        // The stall is longer than the 0.5 s reset. A step timed by the real clock would fall due
        // in that one frame, while one timed by game time would still have about 29 frames to go;
        // this run lets both finish.
        game.Run(1f);

        Assert.NotSame(page, LevelManager.Instance.Currentlevel);
        Assert.True(BookSetUp.Instance.CuttingBase.activeSelf);
        Assert.Equal(Vector3.Zero, BookSetUp.Instance.CuttingBase.transform.localPosition);
    }
}
