/*
 * Runs a launch from its first frame to the main menu and checks the hand-over on screen, in the
 * log and in the recorded sounds. The splash test samples the loading bar at each frame, then
 * times the closing of the splash, the arrival of the menu and the end of the splash against one
 * another. These moments must be awaited in the order they happen, since RunUntil only steps
 * forward. The music test starts from saved settings and looks at the music source once the menu
 * is up.
 */
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>From launch to the main menu: the splash and its bar, the menu, the first page chosen, the book and the music.</summary>
public sealed class StartUpTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    /// <summary>
    /// Leeway of two and a half frames, about 0.042 s, because a change is noticed only at the end
    /// of a frame.
    /// </summary>
    const float Slack = 2.5f * Launch.Frame;

    /// <summary>
    /// Whether a screen is drawn is read from its Canvas being enabled, not from its object being
    /// active.
    /// </summary>
    static Canvas CanvasOf(ScreenType type) => Launch.ScreenOf(type).GetComponent<Canvas>()!;

    [Fact]
    public void The_splash_fills_its_bar_closes_and_hands_over_to_the_main_menu_with_the_book_on_the_table()
    {
        using var game = new Launch(scene.Assets);
        game.World.Step(Launch.Frame);
        var splash = Launch.ScreenOf(ScreenType.SpleshScreen);
        var loading = splash.GetComponent<SpleshScreen>()!;
        // The slowest closing animation decides when the splash canvas may go off, so the longest
        // duration is the one to expect.
        var closing = splash.Listofanimation.Max(p => p.Duration(false));
        Assert.True(CanvasOf(ScreenType.SpleshScreen).enabled);
        Assert.False(CanvasOf(ScreenType.MainMenuScreen).enabled);
        Assert.Equal((SleepTimeout.NeverSleep, 60, false), (game.World.App.sleepTimeout, game.World.App.targetFrameRate, game.World.Input.multiTouchEnabled));

        var fills = new List<(float time, float fill)>();
        var hidden = game.RunUntil(() =>
        {
            fills.Add((game.Time, loading.progressBar.fillAmount));
            return !splash.Listofanimation[0].IsOpen;
        });
        // Counted from launch: 2 s with an empty bar, loadingtime to fill it, then half a second
        // more. A loadingtime of 3 s would put the closing at 5.5 s.
        Assert.InRange(hidden, 2f + loading.loadingtime + 0.5f - Slack, 2f + loading.loadingtime + 0.5f + Slack);
        Assert.All(fills.Where(f => f.time < 2f), f => Assert.Equal(0f, f.fill));
        // Sorting leaves the samples as they are only if the bar never moved backwards.
        Assert.Equal(fills.Select(f => f.fill).Order(), fills.Select(f => f.fill));
        var halfway = fills.First(f => f.time >= 2f + loading.loadingtime / 2).fill;
        // Dividing by loadingtime turns the time slack into a share of the bar: at 3 s it is 0.042
        // / 3, about 0.014 either side of one half.
        Assert.InRange(halfway, 0.5f - Slack / loading.loadingtime, 0.5f + Slack / loading.loadingtime);
        Assert.InRange(fills[^1].fill, 1f - Slack / loading.loadingtime, 1f);
        Assert.True(CanvasOf(ScreenType.SpleshScreen).enabled, "the splash stays on while it fades");

        // The splash is still up when the menu comes, so that the table is never seen bare in between.
        var menu = game.RunUntil(() => CanvasOf(ScreenType.MainMenuScreen).enabled);
        Assert.InRange(menu - hidden, 1f - Slack, 1f + Slack);
        Assert.Equal(1f, splash.Listofanimation[0].GetComponent<CanvasGroup>()!.alpha, 2);
        var off = game.RunUntil(() => !CanvasOf(ScreenType.SpleshScreen).enabled);
        Assert.InRange(off - hidden, closing - Slack, closing + Slack);
        Assert.Equal(ScreenType.MainMenuScreen, UIController.Instance._currentScreen);

        var book = BookSetUp.Instance.book;
        Assert.True(book.IsAlive());
        Assert.Same(BookSetUp.Instance.transform, book!.transform.parent);
        Assert.Equal(System.Numerics.Vector3.Zero, book.transform.localPosition);
        var audio = AudioManager.Instance;
        Assert.Contains(game.Sounds, e => e.kind == AudioEventKind.OneShot && e.clip == audio.BookApear);

        game.World.Step(Launch.Frame);
        string[] spine = ["level number 0sub level 0", "^^ False", "nextcover"];
        // Other log lines may come in between, but these three must appear once each and in this
        // order.
        Assert.Equal(spine, game.Lines.Where(spine.Contains));
        var levels = LevelManager.Instance.levels.levels;
        var controller = book.GetComponent<BookController>()!;
        Assert.Same(levels[0].BlankCoverPage, controller.page1.GetComponent<MeshRenderer>()!.material);
        // With a single level there is no next cover to show, so the second page must carry the
        // default material.
        Assert.Same(levels.Count > 1 ? levels[1].BlankCoverPage : LevelManager.Instance.defaults, controller.page2.GetComponent<MeshRenderer>()!.material);
    }

    [Theory]
    [InlineData(false, "^^ False")]
    [InlineData(true, "^^ True")]
    public void The_music_starts_with_the_main_menu_unless_it_was_switched_off(bool musicOff, string line)
    {
        using var game = new Launch(scene.Assets, new GameData { Musicstatus = musicOff });
        game.ToMainMenu();
        var music = AudioManager.Instance.sourcebg;

        Assert.Contains(line, game.Lines);
        // The clip is assigned in both cases; the saved flag, where true means off, decides only
        // whether it plays.
        Assert.Same(AudioManager.Instance.Bgsound, music.clip);
        Assert.Equal(!musicOff, music.isPlaying);
        var played = game.Sounds.Where(e => e.source == music).ToList();
        if (musicOff) Assert.Empty(played);
        else
        {
            // Single also fails on a second event, so the music must be started exactly once.
            Assert.Equal(AudioManager.Instance.Bgsound, Assert.Single(played).clip);
            Assert.Equal(0.15f, music.volume);
        }
    }
}
