using Lumafold.Content.Scene;
using Lumafold.Content.Tests.Scene;
using Lumafold.Game;
using static Lumafold.Content.Tests.BrokenContentTests;

namespace Lumafold.Content.Tests;

/// <summary>
/// Books of the player's own, each in a folder of the books folder: they join after the game's own in the order of
/// the folders' names, and one that breaks a rule is left out with one line naming its file and entry.
/// </summary>
[Collection(nameof(BrokenContentTests))]
public sealed class PlayerBooksTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("lumafold-books-").FullName;

    string Assets => Path.Combine(_root, "assets");
    string BooksFolder => Path.Combine(_root, "books");

    // The second page of a book is told apart from the first by where its clip stands.
    static readonly string SecondPage = Page.Replace("\"at\": 0.5", "\"at\": 0.55");

    public PlayerBooksTests()
    {
        // The game's own content: one book of one page, and scene tables for books of two.
        Directory.CreateDirectory(Path.Combine(Assets, "pictures"));
        File.WriteAllText(Path.Combine(Assets, "catalogue.json"), CatalogueOf(BookOf(Page), Table + "," + Table));
        File.WriteAllText(Path.Combine(Assets, "pictures", "p.svg"), Picture);
        Book("a-first", BookOf(Page, "First"), Picture.Replace("M100 100 H400 V400 H100 Z", "M110 110 H390 V390 H110 Z"));
    }

    public void Dispose() => Directory.Delete(_root, true);

    void Book(string folder, string json, string picture = Picture) => WriteBook(BooksFolder, folder, json, picture);

    [Fact]
    public void Sound_books_join_after_the_games_own_in_the_order_of_their_folders_with_their_own_pictures()
    {
        Book("b-second", BookOf(Page + "," + SecondPage, "Second"));
        File.WriteAllText(Path.Combine(BooksFolder, "notes.txt"), "not a book");

        var content = ContentLibrary.Load(Assets, playerBooks: BooksFolder);

        Assert.Equal(["Test", "First", "Second"], content.Books.Select(b => b.Title));
        Assert.Empty(content.Skipped);
        var report = ContentReport.Lines(content).ToList();
        Assert.Equal(["book 0 page 0", "book 1 page 0", "book 2 page 0", "book 2 page 1"], report.Select(l => l[..13]));
        // The first book of its own draws its larger square from its own folder.
        Assert.NotEqual(report[0][13..], report[1][13..]);
        Assert.Equal(report[0][13..], report[2][13..]);
        Assert.Equal(4, HazardReport.Lines(content).Count());
    }

    public static TheoryData<string, string?, string, string> Breaks() => new()
    {
        // file in the broken book's folder, text to replace (null deletes the file), its replacement, what the line must say after "books/broken: the book is left out: "
        { "book.json", null, "", "books/broken/book.json: file not found" },
        { "book.json", "\"pages\": [", "\"pages\": [[", "books/broken/book.json: line " },
        { "book.json", "\"Coins\": 5", "\"Coin\": 5", "books/broken/book.json: line 1, $.pages[0].Coin" },
        { "book.json", "\"p.svg\"", "\"../p.svg\"", "books/broken/book.json: book 'Broken' page 0 (../p.svg): the picture must be the name of an .svg file in books/broken" },
        { "book.json", "\"title\": \"#ffffff\"", "\"title\": \"#88aacc\"", "books/broken/book.json: book 'Broken': the cover's title #88aacc" },
        { "book.json", "\"pages\": [", "\"pages\": [" + string.Concat(Enumerable.Repeat(Page + ",", 5)), "books/broken/book.json: book 'Broken' has 7 pages; a book has at most 6, as many as the page strip shows" },
        { "book.json", "\"pages\": [", "\"pages\": [" + Page + ",", "books/broken/book.json: book 'Broken' has 3 pages, but there are 2 scene tables" },
        { "book.json", "\"at\": 0.5, \"side\": \"outside\", \"offset\": 1.6", "\"at\": 0.5, \"side\": \"outside\", \"offset\": 0.5", "books/broken/book.json: book 'Broken' page 0 (p.svg) hazard 0: it reaches the scissors for part of its 2.00 s cycle, but a steady hold must get through the first page of a book" },
        { "book.json", "\"at\": 0.55, \"side\": \"outside\", \"offset\": 1.6", "\"at\": 0.55, \"side\": \"outside\", \"offset\": 0.5", "books/broken/book.json: book 'Broken' page 1 (p.svg) hazard 0: the scissors get past it only when held within a 0.00 s window" },
        { "p.svg", null, "", "books/broken/p.svg: file not found" },
        { "p.svg", "</svg>", "", "books/broken/p.svg: not well-formed XML" },
        { "p.svg", "  <g id=\"line\"", Slices(6) + "  <g id=\"line\"", "books/broken/p.svg: 8 colour slices, but the palette has only 6 pots" },
        { "p.svg", "M150 150 H350 V250 H150 Z", "M150 150 H165 V165 H150 Z", "books/broken/p.svg: slice 'patch' barely shows" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_book_is_left_out_with_one_line_naming_its_file_and_entry_and_the_rest_load(string file, string? find, string replace, string message)
    {
        Book("broken", BookOf(Page + "," + SecondPage, "Broken"));
        Book("c-last", BookOf(Page, "Last"));
        Edit(Path.Combine(BooksFolder, "broken", file), find, replace);

        var content = ContentLibrary.Load(Assets, playerBooks: BooksFolder);

        Assert.Equal(["Test", "First", "Last"], content.Books.Select(b => b.Title));
        var line = Assert.Single(content.Skipped);
        Assert.StartsWith("books/broken: the book is left out: " + message, line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void The_game_starts_with_a_broken_book_left_out_and_says_so_once()
    {
        Book("broken", BookOf(Page, "Broken"), Picture.Replace("</svg>", ""));
        var assets = GameAssets.Load(Assets, playerBooks: BooksFolder);
        using var launch = new Launch(assets);
        launch.ToMainMenu();

        Assert.Single(launch.Lines, l => l.StartsWith("books/broken: the book is left out: books/broken/p.svg: not well-formed XML", StringComparison.Ordinal));
        Assert.Equal(2, LevelManager.Instance.levels.levels.Count);
        Assert.Equal(ScreenType.MainMenuScreen, UIController.Instance._currentScreen);
    }

    [Fact]
    public void Checking_a_folder_names_every_broken_page_and_the_book_as_a_whole()
    {
        // The cover's title is hard to read, the first page's picture has too little room for paint, the second's is missing.
        Book("broken", BookOf(Page + "," + SecondPage.Replace("p.svg", "q.svg"), "Broken").Replace("\"title\": \"#ffffff\"", "\"title\": \"#88aacc\""),
            Picture.Replace("M150 150 H350 V250 H150 Z", "M150 150 H165 V165 H150 Z"));

        var sound = BookCheck.Run(Assets, Path.Combine(BooksFolder, "a-first"));
        var broken = BookCheck.Run(Assets, Path.Combine(BooksFolder, "broken") + "/");

        Assert.Equal(("First", 1, Array.Empty<string>()), (sound.Title, sound.Pages, sound.Problems.ToArray()));
        var folder = Path.Combine(BooksFolder, "broken");
        Assert.Collection(broken.Problems,
            p => Assert.StartsWith($"{folder}/book.json: book 'Broken': the cover's title #88aacc", p),
            p => Assert.StartsWith($"{folder}/p.svg: slice 'patch' barely shows", p),
            p => Assert.Equal($"{folder}/q.svg: file not found", p));
    }
}
