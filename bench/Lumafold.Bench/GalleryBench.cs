using BenchmarkDotNet.Attributes;
using Lumafold.Content;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Bench;

/// <summary>
/// What keeping a finished page in the gallery costs at the moment the player presses Next: the painted picture
/// made on the CPU from the first book's busiest page, its PNG written, and read back as the gallery opens.
/// </summary>
[MemoryDiagnoser]
public class GalleryBench
{
    static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    Sprite _paper = null!;
    (Sprite piece, Texture2D mask)[] _pieces = null!;
    Texture2D _picture = null!;
    byte[] _png = null!;

    [GlobalSetup]
    public void Setup()
    {
        var page = ContentLibrary.Load(Assets).Levels.levels[0].MissingImages.MaxBy(p => p.colorSetUp.sliceImage.Sum(s => s.subpart.Length))!;
        _paper = page.cutingSetUp.FullDotet;
        // Half of every mask painted, as a player leaves it.
        _pieces = [.. page.colorSetUp.sliceImage.SelectMany(s => s.subpart).Select(piece =>
        {
            var mask = new Texture2D(300, 300);
            for (var y = 0; y < 300; y++)
                for (var x = 0; x < 150; x++) mask.SetPixel(x, y, Color.white);
            return (piece, mask);
        })];
        _picture = Compose();
        _png = Png.Encode(_picture);
        Console.WriteLine($"// {_pieces.Length} pieces, picture {_picture.width}×{_picture.height}, PNG {_png.Length / 1024} KiB");
    }

    [Benchmark]
    public Texture2D Compose() => GalleryPicture.Compose(_paper, _pieces, "page");

    [Benchmark]
    public byte[] Encode() => Png.Encode(_picture);

    [Benchmark]
    public Texture2D? Decode() => Png.Decode(_png, "page");
}
