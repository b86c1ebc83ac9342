/*
 * Checks what one launch leaves on disk for the next by running several on one data folder. The
 * folder belongs to the test class: a Launch that is handed a folder leaves it in place, and
 * Dispose deletes it after the test. Launches follow one another, the earlier one quit and
 * disposed before the next is made, so that its files are complete and the static Instance
 * properties answer for the new scene. Start and FinishPage carry the common path from the splash
 * to a finished page.
 */
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>
/// The player's record across launches: the page to go on from, the coins and the pictures of the finished pages,
/// each launch on the data folder the last one left.
/// </summary>
public sealed class RecordTests(SceneAssets scene) : IClassFixture<SceneAssets>, IDisposable
{
    static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so a test begins with an
    /// empty folder and sees no other test's record.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("lumafold-record-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    static GamePlayScreen Hud => GamePlayScreen.Instance;
    static Button StartButton => Launch.ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn;
    string Gallery(string file) => Path.Combine(_folder, DataManager.GalleryFolder, file);

    /// <summary>
    /// Works while the record leads to the main menu; ToMainMenu fails after 8 s otherwise, which
    /// is why the closing screen test makes its own Launch.
    /// </summary>
    Launch Start()
    {
        var game = new Launch(scene.Assets, folder: _folder);
        game.ToMainMenu();
        return game;
    }

    /// <summary>From the main menu: the page the game is on cut at once, every piece painted full or left bare, and Next.</summary>
    static void FinishPage(Launch game, bool painted)
    {
        game.Run(1f);
        game.Tap(StartButton);
        game.RunUntil(() => Hud.Taptoplay.activeSelf);
        game.CutAtOnce();
        // Filling the masks directly stands in for brush strokes; a bare page leaves them as the
        // cut left them.
        if (painted)
            foreach (var mask in SpriteColor.Instance.maskcamera) mask.rt.Fill(Red);
        // Raised by hand, so the page ends whatever the masks hold. This is what lets an unpainted
        // page be finished.
        Events.ColorFinish();
        game.Run(0.5f);
        game.Tap(Hud.NextButton);
    }

    [Fact]
    public void A_quit_on_the_way_to_the_next_page_resumes_there_with_the_pages_reward_and_its_picture_in_the_gallery()
    {
        int coins;
        using (var first = Start())
        {
            // Book 1, page 1 comes next, as if the player had come that far.
            var saved = DataManager.Instance;
            // Book and page count from 0: with page 0 of book 1 finished, the second launch comes
            // up at LevelNumber 1 and SubLevelNumber 1.
            saved.progress.PageFinished(1, 0, 4);
            saved.data.Coin = 120;
            first.World.Quit();
        }
        using (var second = Start())
        {
            Assert.Contains("level number 1sub level 1", second.Lines);
            Assert.Equal((1, 1, 120, "120"), (GameManager.Instance.LevelNumber, GameManager.Instance.SubLevelNumber, GameManager.Instance.Coin, Hud.Score.text));
            Assert.True(Hud.levelimage[0].transform.GetChild(0).gameObject.activeSelf, "the finished page is ticked on the strip");
            Assert.False(Hud.levelimage[1].transform.GetChild(0).gameObject.activeSelf);
            // The reward is read from the level data rather than written here, so the test holds
            // when it changes. A reward of 30 would make the expected total 150.
            coins = 120 + LevelManager.Instance.levels.levels[1].MissingImages[1].Coins;
            FinishPage(second, painted: true);
            // The window closes on the level complete screen, before the reward is collected.
            second.RunUntil(() => UIController.Instance._currentScreen == ScreenType.LevelCompleteScreen);
            second.World.Quit();
        }
        using var third = Start();
        Assert.Contains("level number 1sub level 2", third.Lines);
        Assert.Equal((1, 2, coins), (GameManager.Instance.LevelNumber, GameManager.Instance.SubLevelNumber, GameManager.Instance.Coin));
        Assert.Equal(coins, SaveFileFormat.Read(File.OpenRead(third.SavePath))!.Coin);
        // The number in the file name is one above the page index: page 1 gives 02 here, and page
        // 0 of the first book gives garden-01 in the next test.
        Assert.True(File.Exists(Gallery("sea-02-whale.png")));
    }

    [Fact]
    public void A_page_played_again_replaces_its_picture_with_the_new_painting()
    {
        using (var first = Start())
        {
            FinishPage(first, painted: false);
            first.World.Quit();
        }
        var bare = Png.Decode(File.ReadAllBytes(Gallery("garden-01-flower.png")), "bare")!;
        Assert.True(Math.Max(bare.width, bare.height) >= 512);
        // With the progress gone but the gallery kept, the second launch plays the first page
        // again and writes to the same file name. Had the progress stayed, it would have gone on
        // to another page.
        File.Delete(Path.Combine(_folder, DataManager.ProgressFileName));   // the player starts over

        using (var second = Start())
        {
            FinishPage(second, painted: true);
            second.World.Quit();
        }
        var painted = Png.Decode(File.ReadAllBytes(Gallery("garden-01-flower.png")), "painted")!;
        Assert.Equal((bare.width, bare.height), (painted.width, painted.height));
        // Byte offset of the middle pixel, with rows laid end to end and 4 bytes a pixel. For 512
        // × 512 it is (256 * 512 + 256) * 4 = 525312; halving the height before multiplying keeps
        // the offset on a whole row.
        var middle = (painted.height / 2 * painted.width + painted.width / 2) * 4;
        // The fourth byte is the alpha: the cut-out must keep its opacity there, while the three
        // colour bytes before it must differ.
        Assert.Equal(bare.pixels[middle + 3], painted.pixels[middle + 3]);
        Assert.NotEqual(bare.pixels.AsSpan(middle, 3).ToArray(), painted.pixels.AsSpan(middle, 3).ToArray());
        Assert.Equal(0, painted.pixels[3]);                                  // the corner, off the cut-out, is clear
    }

    [Fact]
    public void After_the_last_book_the_next_launch_opens_on_the_closing_screen_and_yes_to_starting_over_keeps_the_gallery()
    {
        var books = scene.Assets.Content.Levels.levels.Count;
        // Books count from 0, so a book equal to the count is one past the last. LevelNumber below
        // is still expected at the last real book, books - 1.
        File.WriteAllText(Path.Combine(_folder, DataManager.ProgressFileName), $"{{\"version\": 1, \"book\": {books}, \"tutorialSeen\": true}}");
        // The name "x" serves to get the gallery's path; no such file is made.
        Directory.CreateDirectory(Path.GetDirectoryName(Gallery("x"))!);
        // An empty file will do, since the test asks whether it still exists and does not decode
        // it.
        File.WriteAllBytes(Gallery("garden-01-flower.png"), []);
        using var game = new Launch(scene.Assets, folder: _folder);
        game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.commingsoonScreen, 8f);
        Assert.Equal(books - 1, GameManager.Instance.LevelNumber);

        var closing = CommingsoonScreen.Instance;
        game.Run(1f);
        game.Tap(closing.Replay_btn);
        game.Tap(closing.Yes_btn);
        Assert.Equal((ScreenType.MainMenuScreen, 0, 0), (UIController.Instance._currentScreen, GameManager.Instance.LevelNumber, GameManager.Instance.SubLevelNumber));
        var saved = ProgressFile.Read(Path.Combine(_folder, DataManager.ProgressFileName), out _)!;
        // Starting over takes book and page back to 0 but keeps the tutorial marked as seen.
        Assert.Equal((0, 0, true), (saved.book, saved.page, saved.tutorialSeen));
        Assert.True(File.Exists(Gallery("garden-01-flower.png")));
    }
}
