using BenchmarkDotNet.Attributes;
using Lumafold.Content.Sounds;
using Lumafold.Content.UiArt;

namespace Lumafold.Bench;

/// <summary>What the synthesised sounds and the vector UI art cost at start-up.</summary>
[MemoryDiagnoser]
public class ArtBench
{
    [Benchmark]
    public SoundBank BuildSounds() => SoundBank.Build();

    [Benchmark]
    public UiArtBook BuildUiArt() => UiArtBook.Build(UiArtBook.ScaleFor(540, 960));
}
