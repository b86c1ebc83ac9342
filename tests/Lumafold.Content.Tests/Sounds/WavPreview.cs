using Lumafold.Content.Sounds;

namespace Lumafold.Content.Tests.Sounds;

/// <summary>
/// For listening, not for checking: with LUMAFOLD_PREVIEW set to a folder, writes every clip there as a WAV
/// (LUMAFOLD_PREVIEW=/tmp/lumafold dotnet test --filter Preview).
/// </summary>
public sealed class WavPreview
{
    [Fact]
    public void Preview_writes_every_clip_as_a_wav()
    {
        var folder = Environment.GetEnvironmentVariable("LUMAFOLD_PREVIEW");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        foreach (var clip in SoundBank.Build().Clips)
        {
            using var w = new BinaryWriter(File.Create(Path.Combine(folder, clip.name + ".wav")));
            var bytes = clip.samples.Length * 2;
            w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVEfmt "u8);
            w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(clip.frequency); w.Write(clip.frequency * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(bytes);
            foreach (var x in clip.samples) w.Write(x);
        }
    }
}
