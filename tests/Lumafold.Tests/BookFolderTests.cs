namespace Lumafold.Tests;

/// <summary>The program and a book folder of the player's own: checked on its own, and joining the books in the data folder.</summary>
public sealed class BookFolderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lumafold-book-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The worked example of the artists' guide, in the repository's docs.</summary>
    static string Example()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Lumafold.slnx"))) dir = dir.Parent!;
        return Path.Combine(dir.FullName, "docs", "example-book");
    }

    /// <summary>A copy of the example book in <paramref name="folder"/>, with one edit to its book.json.</summary>
    string CopyOfExample(string folder, string find = "\"Sunny Day\"", string replace = "\"Sunny Day\"")
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Example())) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var json = Path.Combine(folder, "book.json");
        File.WriteAllText(json, File.ReadAllText(json).Replace(find, replace, StringComparison.Ordinal));
        return folder;
    }

    static (int code, string output, string error) Run(params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var code = Program.Run(args, Program.Game, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Check_book_says_a_sound_book_is_sound_and_names_each_problem_of_a_broken_one()
    {
        Assert.Equal((0, "book 'Sunny Day': 2 pages, sound\n", ""), Run("--check-book", Example()));

        var broken = CopyOfExample(Path.Combine(_dir, "broken"), "\"picture\": \"sun.svg\"", "\"picture\": \"moon.svg\"");
        File.WriteAllText(Path.Combine(broken, "apple.svg"), "<svg></svg>");
        var (code, output, error) = Run("--check-book", broken);
        Assert.Equal((1, ""), (code, output));
        Assert.Equal([$"{broken}/apple.svg: the <svg> has no viewBox", $"{broken}/moon.svg: file not found"], error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_reports_take_in_the_books_of_the_data_folder_and_name_a_broken_one()
    {
        var data = Path.Combine(_dir, "data");
        CopyOfExample(Path.Combine(data, "books", "sunny"));
        CopyOfExample(Path.Combine(data, "books", "torn"), "\"Coins\": 10", "\"Coins\": -10");

        var (code, output, error) = Run("--content-report", "--hazard-report", "--data-dir", data);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        // The six books of the game come first; the player's sound book is the seventh, pages and hazards alike.
        var pages = lines.Where(l => l.Contains(" slices ", StringComparison.Ordinal)).Select(l => l[..7]).Distinct();
        Assert.Equal(["book 0 ", "book 1 ", "book 2 ", "book 3 ", "book 4 ", "book 5 ", "book 6 "], pages);
        Assert.Equal(2, lines.Count(l => l.StartsWith("book 6 page", StringComparison.Ordinal) && l.Contains(" slices ", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("book 6 page 1 hazard 0 kind obstacle window ", StringComparison.Ordinal));
        Assert.Equal("books/torn: the book is left out: books/torn/book.json: book 'Sunny Day' page 0 (apple.svg): Coins -10 is not within 0..1000\n", error);
    }
}
