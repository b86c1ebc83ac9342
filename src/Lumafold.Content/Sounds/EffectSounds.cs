namespace Lumafold.Content.Sounds;

/// <summary>
/// The recipes of the game's short cues. Each is a few seconds at most, starts and ends in silence, and has a
/// character of its own: paper sounds are shaped noise, rewards are bells and marimba, mishaps are soft and low.
/// </summary>
static class EffectSounds
{
    static float N(int midi) => Pitch.Midi(midi);

    /// <summary>A warm chord swells while sparkles climb through it: the book arrives.</summary>
    public static Take BookApear()
    {
        var take = new Take(1.6f, 0.7f);
        var swell = new Envelope(0.35f, 0.8f, 0.55f, 0.6f);
        foreach (var note in new[] { 60, 64, 67, 72 })
            take.Add(0f, new Tone(Wave.Triangle, N(note), 1.3f, swell, 0.12f) { VibratoRate = 5f, VibratoDepth = 0.003f });
        take.Add(0.05f, new Hiss(1500f, 2f, 0.9f, new Envelope(0.35f, 0.3f, 0.4f, 0.5f), 0.25f) { EndCentre = 5000f }, 3);
        int[] climb = [84, 86, 88, 91, 93, 96, 98, 100];
        for (var i = 0; i < climb.Length; i++)
            take.Add(0.08f + i * 0.065f, Instrument.Glockenspiel, N(climb[i]), 0.3f - i * 0.02f);
        take.Echo(0.11f, 0.35f, 0.3f);
        return take;
    }

    /// <summary>A round pop that falls in pitch, with the faintest tick on top.</summary>
    public static Take Buttonclick()
    {
        var take = new Take(0.12f, 0.6f);
        take.Add(0f, new Tone(Wave.Sine, 720f, 0.1f, Envelope.Strike(0.03f, 0.001f)) { EndFreq = 260f, Glide = 0.05f });
        take.Add(0f, new Hiss(2500f, 1f, 0.015f, Envelope.Strike(0.004f, 0.0005f), 0.6f), 11);
        return take;
    }

    /// <summary>Two quick rising blips, like a bright drop of paint drawn into the brush.</summary>
    public static Take ColorPick()
    {
        var take = new Take(0.45f, 0.65f);
        take.Add(0f, new Tone(Wave.Sine, 600f, 0.1f, Envelope.Strike(0.045f)) { EndFreq = 1500f, Glide = 0.07f });
        take.Add(0.07f, new Tone(Wave.Sine, 900f, 0.1f, Envelope.Strike(0.05f), 0.7f) { EndFreq = 2200f, Glide = 0.06f });
        take.Add(0.08f, Instrument.Glockenspiel, N(96), 0.15f);
        return take;
    }

    /// <summary>A tiny bright gem tick; short and soft enough to repeat many times a second.</summary>
    public static Take Dimondcount()
    {
        var take = new Take(0.09f, 0.45f);
        take.Add(0f, new Tone(Wave.Sine, N(100), 0.09f, Envelope.Strike(0.025f, 0.001f)));
        take.Add(0f, new Tone(Wave.Sine, N(107), 0.06f, Envelope.Strike(0.012f, 0.001f), 0.5f));
        return take;
    }

    /// <summary>A short cheerful brass-like fanfare that lands on a ringing chord with bells.</summary>
    public static Take LevelComplete()
    {
        var take = new Take(1.7f, 0.75f);
        var blow = new Envelope(0.015f, 0.1f, 0.7f, 0.05f);
        (float at, int note, float length)[] run = [(0f, 67, 0.13f), (0.13f, 72, 0.13f), (0.26f, 76, 0.13f), (0.39f, 79, 0.22f), (0.62f, 76, 0.12f)];
        foreach (var (at, note, length) in run)
            take.Add(at, new Tone(Wave.SoftSquare, N(note), length, blow, 0.3f));
        foreach (var note in new[] { 72, 76, 79, 84 })
            take.Add(0.76f, new Tone(Wave.SoftSquare, N(note), 0.9f, new Envelope(0.02f, 0.3f, 0.55f, 0.45f), 0.16f) { VibratoRate = 5.5f, VibratoDepth = 0.004f });
        take.LowPass(2800f);
        take.Add(0.76f, Instrument.Marimba, N(48), 0.5f);
        foreach (var (at, note) in new[] { (0.78f, 96), (0.86f, 100), (0.94f, 103) })
            take.Add(at, Instrument.Glockenspiel, N(note), 0.15f);
        take.Echo(0.13f, 0.25f, 0.2f);
        return take;
    }

    /// <summary>A wet plop: a low body, a rising bubble and a little splash.</summary>
    public static Take PaintDrop()
    {
        var take = new Take(0.35f, 0.65f);
        take.Add(0f, new Tone(Wave.Sine, 160f, 0.12f, Envelope.Strike(0.06f), 0.7f) { EndFreq = 80f, Glide = 0.08f });
        take.Add(0.005f, new Tone(Wave.Sine, 350f, 0.12f, Envelope.Strike(0.05f), 0.8f) { EndFreq = 1100f, Glide = 0.05f });
        take.Add(0.01f, new Hiss(900f, 0.8f, 0.08f, Envelope.Strike(0.025f), 0.5f), 23);
        take.Add(0.13f, new Tone(Wave.Sine, 700f, 0.1f, Envelope.Strike(0.03f), 0.25f) { EndFreq = 1500f, Glide = 0.03f });
        return take;
    }

    /// <summary>A happy marimba arpeggio up two octaves, topped with a bell.</summary>
    public static Take Paintingcomplete()
    {
        var take = new Take(1.4f, 0.75f);
        int[] arpeggio = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < arpeggio.Length; i++)
            take.Add(i * 0.085f, Instrument.Marimba, N(arpeggio[i]), 0.5f + 0.05f * i);
        take.Add(0.52f, Instrument.Glockenspiel, N(96), 0.35f);
        take.Add(0.52f, Instrument.Marimba, N(60), 0.4f);
        take.Echo(0.15f, 0.3f, 0.25f);
        return take;
    }

    /// <summary>The blades closing: a crisp shh of paper ending in a small metal tick. Kept soft, as it repeats while cutting.</summary>
    public static Take PaperCut()
    {
        var take = new Take(0.12f, 0.4f);
        take.Add(0f, new Hiss(4200f, 1.2f, 0.08f, new Envelope(0.004f, 0.03f, 0.2f, 0.03f)) { EndCentre = 2800f, Crackle = 0.5f }, 31);
        take.Add(0.055f, new Hiss(6000f, 3f, 0.02f, Envelope.Strike(0.006f, 0.0005f), 0.6f), 37);
        take.Add(0.055f, new Tone(Wave.Sine, 3400f, 0.03f, Envelope.Strike(0.012f, 0.001f), 0.08f));
        take.LowPass(8000f);
        return take;
    }

    /// <summary>A ripping tear of paper, then a bright two-bell chime: the picture is free.</summary>
    public static Take PapercutComplete()
    {
        var take = new Take(1.3f, 0.7f);
        take.Add(0f, new Hiss(1800f, 0.9f, 0.36f, new Envelope(0.02f, 0.2f, 0.5f, 0.12f)) { EndCentre = 3200f, Crackle = 0.85f }, 41);
        take.Add(0f, new Hiss(700f, 0.7f, 0.3f, new Envelope(0.02f, 0.15f, 0.3f, 0.1f), 0.4f) { Crackle = 0.6f }, 43);
        take.LowPass(9000f);
        take.Add(0.3f, Instrument.Glockenspiel, N(88), 0.35f);
        take.Add(0.38f, Instrument.Glockenspiel, N(95), 0.3f);
        take.Add(0.38f, Instrument.MusicBox, N(76), 0.25f);
        take.Echo(0.12f, 0.3f, 0.25f);
        return take;
    }

    /// <summary>A soft whoosh of a sheet unrolling, with a little rustle in it.</summary>
    public static Take PaperRoll()
    {
        var take = new Take(0.7f, 0.5f);
        take.Add(0f, new Hiss(500f, 0.7f, 0.68f, new Envelope(0.25f, 0.3f, 0.5f, 0.3f)) { EndCentre = 2200f }, 51);
        take.Add(0.05f, new Hiss(2500f, 1.1f, 0.55f, new Envelope(0.15f, 0.2f, 0.5f, 0.25f), 0.5f) { EndCentre = 1500f, Crackle = 0.9f }, 53);
        take.LowPass(6000f);
        return take;
    }

    /// <summary>A light slide of paper over the table; it restarts every frame of a drag, so it starts gently.</summary>
    public static Take PaperDrag()
    {
        var take = new Take(0.25f, 0.3f);
        take.Add(0f, new Hiss(1200f, 0.8f, 0.25f, new Envelope(0.03f, 0.1f, 0.6f, 0.12f)) { EndCentre = 1600f, Crackle = 0.3f }, 61);
        take.LowPass(5000f);
        return take;
    }

    /// <summary>A soft rubbery bonk that falls in pitch; nothing sharp in it.</summary>
    public static Take Hit()
    {
        var take = new Take(0.35f, 0.75f);
        take.Add(0f, new Tone(Wave.Sine, 260f, 0.3f, Envelope.Strike(0.1f)) { EndFreq = 120f, Glide = 0.12f });
        take.Add(0f, new Tone(Wave.Triangle, 520f, 0.12f, Envelope.Strike(0.04f), 0.3f) { EndFreq = 300f, Glide = 0.08f });
        take.Add(0f, new Hiss(400f, 0.7f, 0.05f, Envelope.Strike(0.015f), 0.8f), 71);
        return take;
    }

    /// <summary>Two rising bells with a scatter of sparkles above them.</summary>
    public static Take KeyCollect()
    {
        var take = new Take(0.9f, 0.65f);
        take.Add(0f, new Tone(Wave.Sine, 800f, 0.12f, Envelope.Strike(0.05f), 0.2f) { EndFreq = 1600f });
        take.Add(0f, Instrument.Glockenspiel, N(95), 0.4f);
        take.Add(0.08f, Instrument.Glockenspiel, N(100), 0.45f);
        int[] sparkle = [96, 98, 100, 103, 105];
        var dice = new NoiseSource(83);
        for (var i = 0; i < 7; i++)
            take.Add(0.12f + 0.04f * i + 0.02f * dice.Next01(), Instrument.Glockenspiel, N(sparkle[(int)(dice.Next01() * sparkle.Length)]), 0.12f);
        take.Echo(0.09f, 0.35f, 0.3f);
        return take;
    }

    /// <summary>A gentle falling "aww": three soft notes down, the last one sagging with a wobble.</summary>
    public static Take Gameover()
    {
        var take = new Take(1.3f, 0.65f);
        var sing = new Envelope(0.03f, 0.15f, 0.7f, 0.08f);
        Sing(take, 0f, new Tone(Wave.Triangle, N(67), 0.24f, sing, 0.5f));
        Sing(take, 0.24f, new Tone(Wave.Triangle, N(64), 0.24f, sing, 0.5f));
        Sing(take, 0.48f, new Tone(Wave.Triangle, N(60), 0.8f, new Envelope(0.04f, 0.4f, 0.5f, 0.4f), 0.55f)
        { EndFreq = N(58), Glide = 0.6f, VibratoRate = 5f, VibratoDepth = 0.012f });
        take.LowPass(2500f);
        return take;
    }

    /// <summary>A mellow voice: the tone, with a quieter soft-square twin for a little reed in it.</summary>
    static void Sing(Take take, float at, Tone tone)
    {
        take.Add(at, tone);
        take.Add(at, tone with { Wave = Wave.SoftSquare, Gain = tone.Gain * 0.24f });
    }
}
