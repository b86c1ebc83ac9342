namespace Lumafold.Game;

/// <summary>
/// How far the player has come, as kept in progress.json: the book and page to go on from, the pages finished in
/// each book, whether the first page's lessons were seen, the keys in their slots, the surprise meter and the
/// scissors unlocked. The game moves it on when a page is finished and when a book is completed, so that a run
/// stopped at any moment resumes from the beginning of the page it was on.
/// </summary>
public sealed class ProgressData
{
    public const int Version = 1;

    /// <summary>The format of the file this record was read from; a file without one is not a progress record.</summary>
    public int version;
    public int book;
    public int page;
    public List<List<int>> finished = [];
    public bool tutorialSeen;
    public int keys;
    public int surprise;
    public int scissors;

    /// <summary>The page is done: it counts as finished, and play goes on from the next one, or from this one again at a book's end until the book is completed.</summary>
    public void PageFinished(int bookNumber, int pageNumber, int pageCount)
    {
        while (finished.Count <= bookNumber) finished.Add([]);
        if (!finished[bookNumber].Contains(pageNumber)) finished[bookNumber].Add(pageNumber);
        book = bookNumber;
        page = Math.Min(pageNumber + 1, pageCount - 1);
    }

    /// <summary>The book is full: play goes on from the first page of the next one (past the last book: every book is done).</summary>
    public void BookCompleted(int bookNumber)
    {
        book = bookNumber + 1;
        page = 0;
    }

    /// <summary>The road starts again from the first page of the first book with no keys; what was unlocked or seen stays.</summary>
    public void StartOver()
    {
        (book, page, keys) = (0, 0, 0);
        finished = [];
    }

    /// <summary>Whether every book has been completed, in a record fitted to <paramref name="bookCount"/> books.</summary>
    public bool AllBooksDone(int bookCount) => book >= bookCount;

    /// <summary>
    /// Brings a record read from a file to the nearest place that exists among these books: a book that is gone
    /// becomes the one past the last (every book done), a page past its book's end the last page, finished pages
    /// outside their books are dropped, and counts go into their ranges.
    /// </summary>
    /// <param name="pageCounts">the number of pages of each book, in order</param>
    /// <param name="keySlots">how many keys the key slots show</param>
    /// <param name="scissorModels">how many pairs of scissors there are</param>
    public void Fit(IReadOnlyList<int> pageCounts, int keySlots, int scissorModels)
    {
        book = Math.Clamp(book, 0, pageCounts.Count);
        page = book < pageCounts.Count ? Math.Clamp(page, 0, pageCounts[book] - 1) : 0;
        finished = [.. (finished ?? []).Take(pageCounts.Count).Select((pages, b) => (pages ?? []).Where(p => p >= 0 && p < pageCounts[b]).Distinct().Order().ToList())];
        keys = Math.Clamp(keys, 0, keySlots);
        surprise = Math.Max(surprise, 0);
        scissors = Math.Clamp(scissors, 0, scissorModels - 1);
    }
}
