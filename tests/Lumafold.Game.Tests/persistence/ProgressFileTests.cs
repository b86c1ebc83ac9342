/*
 * Checks how the player's progress is kept: by a DataManager started over a temporary folder, by
 * ProgressFile directly, and by ProgressData's own rules for moving on and for bringing values
 * into range. Launch stands for one start of the game and World.Current.Quit for its end, which
 * saves, so a test of a restart quits and launches again over the same folder. Damaged or blocked
 * files are put in place before the load or save they are to disturb.
 */
using System.Text;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.persistence;

public sealed class ProgressFileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lumafold-progress-").FullName;
    /// <summary>
    /// Gathers across every launch of one test, so an index or a count here spans restarts.
    /// </summary>
    readonly List<string> _warnings = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string ProgressPath => Path.Combine(_folder, DataManager.ProgressFileName);

    /// <summary>
    /// The folder and the warning listener are set before the component is added, so that its load
    /// already uses them. The new World becomes World.Current, which the tests quit.
    /// </summary>
    DataManager Launch()
    {
        var world = new World();
        world.App.persistentDataPath = _folder;
        world.Log.Warned += _warnings.Add;
        return new GameObject("data").AddComponent<DataManager>();
    }

    static readonly ProgressData OnTheSea = new() { book = 1, page = 2, finished = [[0, 1, 2, 3, 4, 5], [0, 1]], tutorialSeen = true, keys = 6, surprise = 100, scissors = 1 };

    /// <summary>
    /// Records are compared as the text they would be saved as, so the nested finished lists count
    /// by their content.
    /// </summary>
    static string Json(ProgressData p) => Encoding.UTF8.GetString(ProgressFile.Write(p));

    [Fact]
    public void A_record_written_at_quit_reads_back_at_the_next_launch()
    {
        var first = Launch();
        first.progress = OnTheSea;
        World.Current!.Quit();
        Assert.StartsWith("{\n  \"version\": 1,", File.ReadAllText(ProgressPath));

        var back = Launch().progress;
        Assert.Equal(Json(OnTheSea), Json(back));
        // The first launch found no file at all, and that gives no warning either.
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Pins the names, their order, the two-space indentation and the lack of a final line break.
    /// The raw string drops the indentation of its closing quotes, so the expected text starts at
    /// the brace.
    /// </summary>
    [Fact]
    public void A_record_is_written_as_earlier_builds_wrote_it()
    {
        var record = new ProgressData { book = 1, page = 2, finished = [[0, 1], [3]], tutorialSeen = true, keys = 6, surprise = 100, scissors = 1 };
        Assert.Equal("""
            {
              "version": 1,
              "book": 1,
              "page": 2,
              "finished": [
                [
                  0,
                  1
                ],
                [
                  3
                ]
              ],
              "tutorialSeen": true,
              "keys": 6,
              "surprise": 100,
              "scissors": 1
            }
            """, Json(record));
    }

    /// <summary>
    /// Null content stands for a folder in the file's place. The cut at 40 characters falls right
    /// after the colon of "page", before its value. An empty file counts as damaged here, and so
    /// does a missing or higher version.
    /// </summary>
    public static TheoryData<string, string?> DamagedFiles() => new()
    {
        { "garbage", "\u0001\u0002 not json at all" },
        { "cut short", Json(OnTheSea)[..40] },
        { "wrong types", "{\"version\": 1, \"book\": \"two\"}" },
        { "a page as a fraction", "{\"version\": 1, \"page\": 1.5}" },
        { "a future version", "{\"version\": 2, \"book\": 1}" },
        { "no version", "{\"book\": 1}" },
        { "not an object", "[1, 2, 3]" },
        { "null", "null" },
        { "empty", "" },
        { "a folder", null },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_the_player_starts_on_the_first_page(string _, string? content)
    {
        if (content is null) Directory.CreateDirectory(Path.Combine(ProgressPath, "inside"));
        else File.WriteAllText(ProgressPath, content);

        var progress = Launch().progress;

        Assert.Equal((0, 0, 0, false), (progress.book, progress.page, progress.finished.Count, progress.tutorialSeen));
        var warning = Assert.Single(_warnings);
        Assert.StartsWith(ProgressPath + " could not be read (", warning);
        Assert.EndsWith("kept as progress.json.bad, starting from the first page", warning);
        var kept = ProgressPath + ".bad";
        if (content is null) Assert.True(Directory.Exists(Path.Combine(kept, "inside")));
        else Assert.Equal(content, File.ReadAllText(kept));
        // The damaged file is moved, not copied, and the load writes no new one in its place.
        Assert.False(File.Exists(ProgressPath) || Directory.Exists(ProgressPath));
    }

    [Fact]
    public void A_second_damaged_file_is_kept_beside_the_first_and_neither_is_written_over()
    {
        File.WriteAllText(ProgressPath, "first");
        Launch();
        // Quitting writes a sound fresh record, which the next line replaces with a second damaged
        // file.
        World.Current!.Quit();
        File.WriteAllText(ProgressPath, "second");
        Launch();
        World.Current!.Quit();

        Assert.Equal("first", File.ReadAllText(ProgressPath + ".bad"));
        Assert.Equal("second", File.ReadAllText(ProgressPath + ".bad2"));
        Assert.Equal(ProgressData.Version, ProgressFile.Read(ProgressPath, out _)!.version);
        Assert.EndsWith("kept as progress.json.bad2, starting from the first page", _warnings[1]);
    }

    [Fact]
    public void A_file_that_cannot_be_read_or_kept_aside_is_never_written_over()
    {
        // No file may be moved out of a folder nothing can be changed in, not even by root: a read-only mount.
        var folder = "/proc/self";
        var world = new World();
        world.App.persistentDataPath = folder;
        world.Log.Warned += _warnings.Add;
        var manager = new GameObject("data").AddComponent<DataManager>();
        // This file can be opened but holds no progress record. The path changes after the
        // component was added, so the load is called again by hand.
        manager.progressPath = "/proc/self/status";
        manager.LoadProgress();
        manager.progress.book = 1;
        manager.SaveProgress();

        // Read gives null for this text, which counts as 0; a saved record would give 1.
        Assert.Equal(0, ProgressFile.Read("/proc/self/status", out _)?.book ?? 0);
        Assert.Contains(_warnings, w => w.StartsWith("/proc/self/status could not be read (") && w.EndsWith("progress will not be saved over it"));
    }

    [Fact]
    public void A_failed_write_leaves_the_last_record_whole_and_no_partial_file_behind()
    {
        var manager = Launch();
        manager.progress = OnTheSea;
        manager.SaveProgress();
        var before = File.ReadAllBytes(ProgressPath);

        Directory.CreateDirectory(ProgressPath + ".tmp");   // the temporary file cannot be written
        manager.progress.page = 3;
        manager.SaveProgress();

        Assert.Equal(before, File.ReadAllBytes(ProgressPath));
        Assert.StartsWith("progress not saved: ", Assert.Single(_warnings));
    }

    /// <summary>
    /// The record moves to the following page but not past the last: page index 3 of 4 pages stays
    /// 3. The record starts with no finished lists, so finishing a page in book 1 must also add one
    /// for book 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 6, 0, 3)]     // the middle of a book goes on with the next page
    [InlineData(1, 3, 4, 1, 3)]     // the last page stays until its book is completed
    public void A_finished_page_moves_the_record_on(int book, int page, int pages, int wantBook, int wantPage)
    {
        var progress = new ProgressData();
        progress.PageFinished(book, page, pages);
        Assert.Equal((wantBook, wantPage), (progress.book, progress.page));
        Assert.Equal([page], progress.finished[book]);
    }

    /// <summary>
    /// A book index equal to the number of books means that all are done: completing book 2 of 3
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, 0, false)]  // a completed book goes on with the next book's first page
    [InlineData(2, 3, 3, 0, true)]   // the last book completed: every book is done
    public void A_completed_book_moves_the_record_to_the_next_book(int book, int books, int wantBook, int wantPage, bool allDone)
    {
        var progress = new ProgressData { book = book, page = 3 };
        progress.BookCompleted(book);
        Assert.Equal((wantBook, wantPage, allDone), (progress.book, progress.page, progress.AllBooksDone(books)));
    }

    /// <summary>
    /// The expected text is book and page, then the finished pages per book if there are any, then
    /// keys, surprise and scissors. With 6, 4 and 4 pages, page 9 of book 1 becomes 3. Keys are a
    /// count, so 13 slots allow 13; scissors are an index, so two models allow at most 1. Finished
    /// pages come out sorted, without repeats or pages outside their book, and the list of a fourth
    /// book is dropped.
    /// </summary>
    public static TheoryData<string, ProgressData, string> OutOfRange() => new()
    {
        { "a book that is gone: every book done", new() { book = 7, page = 2 }, "3 0 | 0 0 0" },
        { "a page past its book's end", new() { book = 1, page = 9 }, "1 3 | 0 0 0" },
        { "negative numbers", new() { book = -1, page = -4, keys = -2, surprise = -25, scissors = -1 }, "0 0 | 0 0 0" },
        { "too many keys and scissors", new() { keys = 40, scissors = 5 }, "0 0 | 13 0 1" },
        { "finished pages outside their books", new() { finished = [[5, 0, 9, 0, -1], [3, 4], [1], [0]] }, "0 0 0,5 | 3 | 1 | 0 0 0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_out_of_range_are_brought_to_the_nearest_place_that_exists(string _, ProgressData progress, string want)
    {
        progress.Fit([6, 4, 4], keySlots: 13, scissorModels: 2);
        var finished = progress.finished.Count == 0 ? "" : " " + string.Join(" | ", progress.finished.Select(p => string.Join(",", p)));
        Assert.Equal(want, $"{progress.book} {progress.page}{finished} | {progress.keys} {progress.surprise} {progress.scissors}");
    }
}
