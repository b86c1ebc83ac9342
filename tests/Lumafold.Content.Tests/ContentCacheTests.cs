using Lumafold.Engine;
using Lumafold.Game;
using static Lumafold.Content.Tests.BrokenContentTests;

namespace Lumafold.Content.Tests;

/// <summary>
/// The pages' slow checks kept between starts: a start of the same content finds what they found, and any change
/// to the content, or a cache file that is not whole and this build's own, has every page checked afresh.
/// </summary>
[Collection(nameof(BrokenContentTests))]
public sealed class ContentCacheTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("lumafold-cache-").FullName;

    string Assets => Path.Combine(_root, "assets");
    string BooksFolder => Path.Combine(_root, "books");
    ContentCache Cache => new(Path.Combine(_root, "cache", ContentCache.FileName));

    // Two pages with a clip each, far enough from the path to be fair to a first page.
    public ContentCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(Assets, "pictures"));
        File.WriteAllText(Path.Combine(Assets, "catalogue.json"), CatalogueOf(BookOf(Page + "," + Page.Replace("\"at\": 0.5", "\"at\": 0.3")), Table + "," + Table));
        File.WriteAllText(Path.Combine(Assets, "pictures", "p.svg"), Picture);
    }

    public void Dispose() => Directory.Delete(_root, true);

    ContentLibrary Load() => ContentLibrary.Load(Assets, playerBooks: BooksFolder, cache: Cache);

    void Book(string folder, string page) => WriteBook(BooksFolder, folder, BookOf(page, folder));

    static IEnumerable<string> Reports(ContentLibrary content) => [.. ContentReport.Lines(content), .. HazardReport.Lines(content), .. PlayReport.Lines(content)];

    [Fact]
    public void A_cached_start_of_the_shipped_books_gives_the_same_pages_as_a_fresh_build()
    {
        var cache = new ContentCache(Path.Combine(_root, "shipped", ContentCache.FileName));
        var fresh = ContentLibrary.Load(BuiltContent.Assets, cache: cache);
        var cached = ContentLibrary.Load(BuiltContent.Assets, cache: cache);

        Assert.Equal("content checks from the cache", cached.CacheNote);
        Assert.Equal(ContentReport.Lines(fresh), ContentReport.Lines(cached));
        Assert.Equal(HazardReport.Lines(fresh), HazardReport.Lines(cached));
        Assert.Equal(fresh.Textures.Select(t => t.name), cached.Textures.Select(t => t.name));
        for (var i = 0; i < fresh.Textures.Count; i++)
            Assert.True(fresh.Textures[i].pixels.AsSpan().SequenceEqual(cached.Textures[i].pixels), $"{fresh.Textures[i].name} differs");
        var pages = fresh.Books.SelectMany(b => b.Pages).Zip(cached.Books.SelectMany(b => b.Pages));
        foreach (var (was, now) in pages)
        {
            Assert.Equal(was.CuttingPath, now.CuttingPath);
            Assert.Equal(was.Outline.Select(c => c.ToList()), now.Outline.Select(c => c.ToList()));
            Assert.Equal(was.SliceNames, now.SliceNames);
            Assert.Equal(was.HazardWindows, now.HazardWindows);
            Assert.Equal(was.Play, now.Play);
            Assert.Equal(was.Highlights.Select(Place), now.Highlights.Select(Place));
            foreach (var (a, b) in was.Obstacles.Zip(now.Obstacles, (a, b) => (a, b)))
            {
                Assert.Equal(a.Crossings.Select(c => c.ToList()), b.Crossings.Select(c => c.ToList()));
                Assert.Equal(Place(a.Sweep!), Place(b.Sweep!));
                Assert.True(a.Sweep!.texture.pixels.AsSpan().SequenceEqual(b.Sweep!.texture.pixels), $"{a.Sweep.name} differs");
            }
        }
        // The pieces: where each lies on its page's atlas, the shape it collides with, and where it shows once painted.
        var entries = fresh.Levels.levels.SelectMany(b => b.MissingImages).Zip(cached.Levels.levels.SelectMany(b => b.MissingImages));
        foreach (var (was, now) in entries)
        {
            Assert.Equal(was.colorSetUp.Colors, now.colorSetUp.Colors);
            Assert.Equal(was.colorSetUp.sliceImage.Select(s => s.subpart.Select(Place)), now.colorSetUp.sliceImage.Select(s => s.subpart.Select(Place)));
            Assert.Equal(was.colorSetUp.sliceImage.Select(s => s.shown.Select(Cells)), now.colorSetUp.sliceImage.Select(s => s.shown.Select(Cells)));
        }
    }

    [Fact]
    public void Pictures_read_from_the_cache_show_what_was_kept_though_a_later_start_writes_it_anew()
    {
        var fresh = Load();
        var cached = Load();
        Assert.Equal("content checks from the cache", cached.CacheNote);
        // Another start, of other content, keeps its own checks in the same place.
        SafeFile.Replace(Cache.File, new byte[new FileInfo(Cache.File).Length]);

        Assert.Equal(fresh.Textures.Select(t => t.name), cached.Textures.Select(t => t.name));
        for (var i = 0; i < fresh.Textures.Count; i++)
            Assert.True(fresh.Textures[i].pixels.AsSpan().SequenceEqual(cached.Textures[i].pixels), $"{fresh.Textures[i].name} differs");
    }

    static string Place(Sprite s)
        => $"{s.name} {s.rect} {s.pivot} {s.pixelsPerUnit} {string.Join(" / ", s.physicsShape.Select(c => string.Join(' ', c)))}";

    static string Cells(ShownArea shown)
        => $"{shown.width}x{shown.height} " + string.Concat(Enumerable.Range(0, shown.width * shown.height)
            .Select(i => shown.At((i % shown.width + 0.5f) / shown.width, (i / shown.width + 0.5f) / shown.height) ? '#' : '.'));

    public static TheoryData<string, string> Changes() => new()
    {
        // what changes, and the line that the change must bring: each change breaks a rule only the slow checks see
        { "a byte of a picture", "assets/pictures/p.svg: slice 'patch' barely shows" },
        { "the catalogue", "hazard 0: it reaches the scissors for part of its 2.00 s cycle, but a steady hold must get through the first page of a book" },
        { "a player's book", "'b-own'" },
        { "a player's book added before another", "'a-new'" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changed_content_is_checked_afresh_so_that_a_change_that_breaks_a_rule_is_caught(string change, string caught)
    {
        Book("b-own", Page);
        Assert.Empty(Load().Skipped);
        Assert.Equal("content checks from the cache", Load().CacheNote);

        switch (change)
        {
            case "a byte of a picture": Edit(Path.Combine(Assets, "pictures", "p.svg"), "H350 V250 H150", "H165 V165 H150"); break;
            case "the catalogue": Edit(Path.Combine(Assets, "catalogue.json"), "\"offset\": 1.6", "\"offset\": 0.5"); break;
            case "a player's book": Edit(Path.Combine(BooksFolder, "b-own", "book.json"), "\"offset\": 1.6", "\"offset\": 0.5"); break;
            // It takes the place of the one kept: the first page of the first book of the player's own.
            case "a player's book added before another": Book("a-new", Unfair); break;
        }

        // At the start after the change, and at the one after that, which finds the cache that start left.
        for (var start = 0; start < 2; start++)
        {
            var lines = new List<string>();
            try { lines.AddRange(Load().Skipped); }
            catch (ContentException e) { lines.Add(e.Message); }
            Assert.Contains(lines, l => l.Contains(caught));
        }
    }

    public static TheoryData<string, string> Damages() => new()
    {
        // what is done to the cache file, and what the log line says of it
        { "a flipped byte", "the content cache is damaged" },
        { "cut short", "the content cache is damaged" },
        { "emptied", "the content cache is not one this build of the game reads" },
        { "another layout", "the content cache is not one this build of the game reads" },
        { "another build's key", "the content cache holds other content or another build's checks" },
        { "a folder in its place", "cannot keep the content cache" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_cache_file_reads_as_none_and_is_written_anew(string damage, string note)
    {
        var fresh = Reports(Load()).ToList();
        var file = Cache.File;
        var bytes = File.ReadAllBytes(file);
        // The magic line and the layout number come first, then the key and the body's sum.
        var key = "LUMAFOLD-CHECKS\n".Length + sizeof(int);
        switch (damage)
        {
            case "a flipped byte": bytes[^40] ^= 0x10; break;
            case "cut short": bytes = bytes[..^100]; break;
            case "emptied": bytes = []; break;
            case "another layout": bytes[key - sizeof(int)]++; break;
            case "another build's key": bytes[key] ^= 0xff; break;
        }
        if (damage == "a folder in its place")
        {
            File.Delete(file);
            Directory.CreateDirectory(file);
        }
        else File.WriteAllBytes(file, bytes);

        var again = Load();
        Assert.Contains(note, again.CacheNote);
        Assert.Equal(fresh, Reports(again));
        if (damage == "a folder in its place") return;
        Assert.Equal("content checks from the cache", Load().CacheNote);
    }
}
