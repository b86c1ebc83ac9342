/*
 * Builds the sound bank and writes each clip to the folder as a 44-byte header followed by its
 * samples.
 */
using Lumafold.Content.Sounds;

namespace Lumafold.Preview;

/// <summary>Every clip of the sound bank as a 16-bit mono WAV file.</summary>
static class Wavs
{
    public static void Write(string folder)
    {
        foreach (var clip in SoundBank.Build().Clips)
        {
            // File.Create replaces an existing file, so clips sharing a name would leave only the
            // last.
            using var w = new BinaryWriter(File.Create(Path.Combine(folder, clip.name + ".wav")));
            var bytes = clip.samples.Length * 2;
            // 36 counts the header bytes after this size field: WAVE 4, fmt chunk 24, data chunk
            // header 8.
            w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVEfmt "u8);
            w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(clip.frequency); w.Write(clip.frequency * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(bytes);
            foreach (var x in clip.samples) w.Write(x);
        }
    }
}
