/*
 * Checks how a LevelManager picks the current page and the two cover materials from its catalogue.
 * The constructor listens to the log before the manager exists, so an unexpected line from its
 * set-up would show in _lines. One test goes through the event bus, the other calls the manager
 * directly.
 */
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

    public LevelManagerTests()
    {
        _world.Log.Written += _lines.Add;
        var levels = new Levels();
        // Names and Coins are numbered so that a result can be traced to its entry: book 0 has
        // pages 0 to 3, book 1 has page 0.
        foreach (var (name, pages) in new[] { ("cover 0", 4), ("cover 1", 1) })
            levels.levels.Add(new Books { BlankCoverPage = new Material(name), MissingImages = [.. Enumerable.Range(0, pages).Select(p => new MissingImages { Coins = p })] });
        _manager = new GameObject("levels").AddComponent<LevelManager>();
        _manager.levels = levels;
        _manager.defaults = _defaults;
    }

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
