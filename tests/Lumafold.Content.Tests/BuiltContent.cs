using Lumafold.Content;

namespace Lumafold.Content.Tests;

/// <summary>The game's own content, built once for the tests that look at it.</summary>
public sealed class BuiltContent
{
    public static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    public ContentLibrary Content { get; } = ContentLibrary.Load(Assets);

    /// <summary>(book, page) of every page of the shipped catalogue.</summary>
    public static TheoryData<int, int> Pages()
    {
        var data = new TheoryData<int, int>();
        foreach (var (book, count) in new[] { (0, 6), (1, 4), (2, 4) })
            for (var page = 0; page < count; page++) data.Add(book, page);
        return data;
    }
}
