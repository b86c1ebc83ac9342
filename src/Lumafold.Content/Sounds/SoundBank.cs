using Lumafold.Engine;

namespace Lumafold.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised at start into 44.1 kHz mono 16-bit clips. The clips are built in
/// parallel, each from its own recipe and its own seeded noise, so the bytes are the same on every run.
/// </summary>
public sealed class SoundBank
{
    /// <summary>The background music's name; it loops.</summary>
    public const string Music = "Bgsound";

    static readonly (string name, Func<Take> recipe)[] Recipes =
    [
        ("BookApear", EffectSounds.BookApear),
        ("Buttonclick", EffectSounds.Buttonclick),
        ("ColorPick", EffectSounds.ColorPick),
        ("Dimondcount", EffectSounds.Dimondcount),
        ("LevelComplete", EffectSounds.LevelComplete),
        ("PaintDrop", EffectSounds.PaintDrop),
        ("Paintingcomplete", EffectSounds.Paintingcomplete),
        ("PaperCut", EffectSounds.PaperCut),
        ("PapercutComplete", EffectSounds.PapercutComplete),
        ("PaperRoll", EffectSounds.PaperRoll),
        ("PaperDrag", EffectSounds.PaperDrag),
        ("hit", EffectSounds.Hit),
        ("KeyCollect", EffectSounds.KeyCollect),
        ("Gameover", EffectSounds.Gameover),
        (Music, MusicLoop.Bgsound),
    ];

    /// <summary>The names of every clip, effects first, the music last.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Recipes.Select(r => r.name)];

    readonly Dictionary<string, AudioClip> _clips;

    SoundBank(Dictionary<string, AudioClip> clips) => _clips = clips;

    public static SoundBank Build()
    {
        var clips = new AudioClip[Recipes.Length];
        // the music is by far the longest, so it is started first
        Parallel.For(0, Recipes.Length, i =>
        {
            var k = Recipes.Length - 1 - i;
            clips[k] = Recipes[k].recipe().ToClip(Recipes[k].name);
        });
        return new SoundBank(clips.ToDictionary(c => c.name));
    }

    public IEnumerable<AudioClip> Clips => _clips.Values;

    public AudioClip Get(string name)
        => _clips.TryGetValue(name, out var clip) ? clip
            : throw new KeyNotFoundException($"there is no sound named '{name}'; the sounds are {string.Join(", ", Names)}");

    /// <summary>The memory the samples take.</summary>
    public long ByteSize => _clips.Values.Sum(c => (long)c.samples.Length * sizeof(short));
}
