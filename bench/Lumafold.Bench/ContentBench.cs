using BenchmarkDotNet.Attributes;
using Lumafold.Content;

namespace Lumafold.Bench;

/// <summary>
/// Building all the content at start: every book, page, cover and scene table from the assets folder; and
/// painting one page's paper, which happens as that page is set up.
/// </summary>
[MemoryDiagnoser]
public class ContentBench
{
    static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    ContentLibrary _content = null!;

    [GlobalSetup]
    public void ReportTextureMemory()
    {
        var content = _content = ContentLibrary.Load(Assets);
        Console.WriteLine($"// content: {content.Textures.Count} textures, {content.TextureBytes / (1024.0 * 1024.0):0.0} MiB of pixels");
    }

    [Benchmark]
    public ContentLibrary LoadAllContent() => ContentLibrary.Load(Assets);

    [Benchmark]
    public PaintedPaper PaintOnePagesPaper() => _content.Books[0].Pages[0].Paper.Paint();
}
