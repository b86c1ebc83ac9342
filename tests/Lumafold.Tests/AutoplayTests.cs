using System.Text.Json.Nodes;
using Lumafold.Content;
using Lumafold.Content.Scene;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Tests;

/// <summary>
/// The bot plays the real game headless, through the pointer alone, and what it did replays as an input script.
/// Its book is the shipped first book cut down to two pages without obstacles, so that the run is short and
/// plays every stage of a book whatever the hazards of the shipped pages are tuned to.
/// </summary>
public sealed class AutoplayTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lumafold-bot-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Ends the run, as closing the window would, once the second book waits on the main menu, and notes whether the
    /// book on the table then shows the second book's cover (the world is torn down when the run ends).
    /// </summary>
    sealed class QuitAtSecondBook : Behaviour
    {
        public bool showsSecondCover;

        protected override void Update()
        {
            if (FindFirstObjectByType<GameManager>() is not { LevelNumber: 1 } || FindFirstObjectByType<UIController>() is not { _currentScreen: ScreenType.MainMenuScreen })
                return;
            var book = BookSetUp.Instance.book!.GetComponent<BookController>()!;
            showsSecondCover = book.page2.GetComponent<MeshRenderer>()!.material == LevelManager.Instance.levels.levels[1].BlankCoverPage;
            Application.Quit();
        }
    }

    /// <summary>The shipped assets with a first book of two pages that have no obstacles or keys, and no more books when <paramref name="onlyBook"/>.</summary>
    string ShortFirstBook(bool onlyBook = false)
    {
        var folder = Path.Combine(_dir, "assets");
        foreach (var file in Directory.GetFiles(ContentLibrary.AssetsFolder, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(ContentLibrary.AssetsFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var catalogue = Path.Combine(folder, "catalogue.json");
        var root = JsonNode.Parse(File.ReadAllText(catalogue))!;
        var books = root["books"]!.AsArray();
        while (onlyBook && books.Count > 1) books.RemoveAt(books.Count - 1);
        var pages = books[0]!["pages"]!.AsArray();
        while (pages.Count > 2) pages.RemoveAt(pages.Count - 1);
        foreach (var page in pages) page!["hazards"] = new JsonArray();
        File.WriteAllText(catalogue, root.ToJsonString());
        return folder;
    }

    (int exitCode, string[] log, string error, QuitAtSecondBook end) Play(GameAssets assets, string name, params string[] args)
    {
        var log = Path.Combine(_dir, name + ".log");
        var (output, error) = (new StringWriter(), new StringWriter());
        QuitAtSecondBook? end = null;
        var code = Program.Run([.. args, "--headless", "--data-dir", Path.Combine(_dir, name), "--log", log], options => () =>
        {
            var scene = GameScene.Build(assets);
            end = scene.AddComponent<QuitAtSecondBook>();
            return scene;
        }, output, error);
        return (code, File.ReadAllLines(log), error.ToString(), end!);
    }

    [Fact]
    public void The_bot_plays_a_book_from_launch_to_the_next_books_cover_and_its_recorded_input_replays_to_the_same_log()
    {
        var assets = GameAssets.Load(ShortFirstBook());
        var record = Path.Combine(_dir, "bot.txt");
        var played = Play(assets, "bot", "--autoplay", "--record-input", record);
        Assert.Equal((0, ""), (played.exitCode, played.error));
        // The first page collected and the second set up; at the book's end the drag stage's hint tapped away, and once
        // both pictures were dragged into the book, the next book's cover on the table.
        Assert.Contains(played.log, l => l.EndsWith("\tlevel number 0sub level 1", StringComparison.Ordinal));
        Assert.Contains(played.log, l => l.EndsWith("\tOffTutorial", StringComparison.Ordinal));
        Assert.True(played.end.showsSecondCover);
        Assert.EndsWith(" quit", File.ReadLines(record).Last(), StringComparison.Ordinal);

        var replayed = Play(assets, "replay", "--input-script", record);
        Assert.Equal(0, replayed.exitCode);
        Assert.Equal(played.log, replayed.log);
    }

    [Fact]
    public void A_run_stopped_in_the_second_book_resumes_there_with_its_coins_and_a_picture_of_every_finished_page()
    {
        // Built as a headless run builds it: the pictures keep only the pixels the gallery is made of.
        var assets = GameAssets.Load(ShortFirstBook(), drawn: false);
        var folder = Path.Combine(_dir, "resume");
        int Coins() => SaveFileFormat.Read(new MemoryStream(File.ReadAllBytes(Path.Combine(folder, DataManager.FileName))))!.Coin;
        var first = Play(assets, "resume", "--autoplay");
        Assert.Equal(0, first.exitCode);
        var coins = Coins();
        Assert.True(coins > 0);
        Assert.Equal(["garden-01-flower.png", "garden-02-mushroom.png"], Directory.GetFiles(Path.Combine(folder, DataManager.GalleryFolder)).Select(Path.GetFileName).Order());

        var second = Play(assets, "resume");
        Assert.Equal(0, second.exitCode);
        Assert.Equal("level number 1sub level 0", second.log.First(l => l.Contains("\tlevel number ", StringComparison.Ordinal)).Split('\t')[^1]);
        Assert.Equal(coins, Coins());
    }

    [Fact]
    public void Played_again_each_page_sets_up_in_a_scene_of_the_same_size_as_the_first_time()
    {
        var played = Play(GameAssets.Load(ShortFirstBook(onlyBook: true)), "again", "--autoplay", "--rounds", "2");
        Assert.Equal(0, played.exitCode);
        // The console hears one line of the bot's at each round's end, and nothing else.
        Assert.Equal(["autoplay: round 1", "autoplay: round 2"], played.error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[..l.IndexOf(" played", StringComparison.Ordinal)]));
        var setUps = played.log.Where(l => l.Contains("\tpage set up: ", StringComparison.Ordinal)).Select(l => l[l.LastIndexOf('\t')..]).ToArray();
        Assert.Equal(4, setUps.Length);
        Assert.Equal(setUps[..2], setUps[2..]);
    }

    [Fact]
    public void A_bot_that_cannot_move_on_for_a_minute_names_where_it_is_stuck_and_exits_with_3()
    {
        // On a screen cut down to a sliver the Play button lies where no finger can reach it.
        var played = Play(GameAssets.Load(GameAssets.Folder), "stuck", "--autoplay", "--size", "540x40");
        Assert.Equal(3, played.exitCode);
        Assert.Matches(@"^autoplay: stuck for 60 s at .+ \(book 1, page 1\)\s*$", played.error);
    }
}

public sealed class SceneReaderTests
{
    [Fact]
    public void Painted_texels_are_those_whose_red_reaches_the_paint_threshold_wherever_they_lie_in_the_mask()
    {
        // Nineteen texels: a vector's worth or two and a few over. Unpainted ones are full in every other channel.
        byte[] reds = [128, 127, 255, 0, 200, 127, 128, 1, 130, 0, 0, 0, 0, 0, 0, 0, 129, 127, 255];
        var mask = new byte[reds.Length * 4];
        for (var i = 0; i < reds.Length; i++)
            (mask[i * 4], mask[i * 4 + 1], mask[i * 4 + 2], mask[i * 4 + 3]) = (reds[i], 255, 255, 255);

        Assert.Equal(7, SceneReader.Painted(mask));
    }
}
