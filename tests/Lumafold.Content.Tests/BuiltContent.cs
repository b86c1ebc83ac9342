using Lumafold.Content.Tests.Scene;

namespace Lumafold.Content.Tests;

/// <summary>The game's own content, from the assets built once for the whole test run.</summary>
public sealed class BuiltContent
{
    public static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    public ContentLibrary Content => SceneAssets.Shared.Content;

    /// <summary>(book, page) of every page of the shipped catalogue.</summary>
    public static TheoryData<int, int> Pages()
    {
        var data = new TheoryData<int, int>();
        foreach (var (book, count) in new[] { (0, 6), (1, 4), (2, 4), (3, 4), (4, 5), (5, 5) })
            for (var page = 0; page < count; page++) data.Add(book, page);
        return data;
    }
}
