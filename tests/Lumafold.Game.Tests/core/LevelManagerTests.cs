using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.core;

/// <summary>A level manager over a catalogue of two books, four pages and one, each book with its own cover.</summary>
public sealed class LevelManagerTests : IDisposable
{
    readonly World _world = new();
    readonly List<string> _lines = [];
    readonly LevelManager _manager;
    readonly Material _defaults = new("defaults");
    readonly List<string> _prepared = [];

    public LevelManagerTests()
    {
        _world.Log.Written += _lines.Add;
        var levels = new Levels();
        foreach (var (name, pages) in new[] { ("cover 0", 4), ("cover 1", 1) })
            levels.levels.Add(new Books { BlankCoverPage = new Material(name), MissingImages = [.. Enumerable.Range(0, pages).Select(p => new MissingImages { Coins = p, LevelPrifab = Page($"{name} page {p}") })] });
        _manager = new GameObject("levels").AddComponent<LevelManager>();
        _manager.levels = levels;
        _manager.defaults = _defaults;
    }

    ObjectTemplate Page(string name) => new(name, () => new GameObject(name), () => _prepared.Add(name));

    // Off the bus before the next test's scene raises anything.
    public void Dispose() => _manager.gameObject.SetActive(false);

    [Fact]
    public void A_page_set_up_writes_one_line_without_a_space_before_the_sub_level_and_selects_the_page()
    {
        // Raised on the bus, so the test also proves that the manager is subscribed.
        Events.LevelSetup(0, 3);
        Assert.Equal(["level number 0sub level 3"], _lines);
        Assert.Same(_manager.levels.levels[0].MissingImages[3], _manager.currentlevelinfo);
    }

    [Theory]
    [InlineData(0, 2, "cover 0 page 3")]   // the next page of the book
    [InlineData(0, 3, "cover 1 page 0")]   // after a book's last page, the next book's first
    [InlineData(1, 0, null)]               // after the last book, none
    public void A_page_set_up_starts_its_pictures_ahead_and_so_does_the_page_that_follows_it_once_the_painting_comes_in(int book, int page, string? next)
    {
        Events.LevelSetup(book, page);
        Assert.Equal([$"cover {book} page {page}"], _prepared);
        _manager.PrepareNextPage();
        Assert.Equal(next, _prepared.Skip(1).SingleOrDefault());
        // A lost cut plays the same page again.
        Events.GameOver();
        Assert.Equal($"cover {book} page {page}", _prepared[^1]);
    }

    [Theory]
    [InlineData(0, "cover 0", "cover 1")]
    [InlineData(1, "cover 1", "defaults")]
    public void The_covers_are_this_books_and_the_next_ones_or_the_stand_in_after_the_last_book(int book, string current, string next)
    {
        _manager.LevelBasicSetup(book, 0);
        Material? shown = null, beneath = null;
        _manager.CurrentCoverPage(m => shown = m);
        _manager.NextCoverPage(m => beneath = m);
        Assert.Equal((current, next), (shown?.name, beneath?.name));

        // A null callback must be accepted without throwing; these calls have no assert of their
        // own.
        _manager.CurrentCoverPage(null);
        _manager.NextCoverPage(null);
    }
}
