/*
 * Checks the Mixer by playing tiny clips and comparing the exact samples it writes. Each test
 * creates a World before its sources, because these are components on game objects. Mix moves the
 * voices on, so successive calls to Left hear successive stretches of the same sound.
 */
using Lumafold.Audio;
using Lumafold.Engine;

namespace Lumafold.Tests;

public class MixerTests
{
    /// <summary>
    /// At this rate a clip made with the same rate gives one sample per output frame, so expected
    /// arrays can be read off the clip.
    /// </summary>
    const int Rate = 1000;

    static AudioSource Source(float volume = 1f)
    {
        var source = new GameObject("source").AddComponent<AudioSource>();
        source.volume = volume;
        return source;
    }

    static AudioClip Constant(short value, int frames, int rate = Rate) => new("tone", rate, 1, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>The left channel of the next <paramref name="frames"/> frames.</summary>
    static short[] Left(Mixer mixer, int frames)
    {
        // Samples are interleaved left, right, so the even indices are the left channel.
        var stereo = new short[frames * 2];
        mixer.Mix(stereo);
        return [.. stereo.Where((_, i) => i % 2 == 0)];
    }

    [Fact]
    public void Voices_add_up_by_their_volume_and_clip_at_the_loudest_sample()
    {
        _ = new World();
        var mixer = new Mixer(Rate);
        mixer.Play(Source(0.5f), Constant(1000, 4), oneShot: false, 1f);
        mixer.Play(Source(), Constant(300, 2), oneShot: true, 0.5f);
        // 1000 × 0.5 = 500 from the first voice plus 300 × 1 × 0.5 = 150 from the second for two
        // frames, then 500 alone. Voices that have run out are dropped.
        Assert.Equal([650, 650, 500, 500, 0], Left(mixer, 5));
        Assert.Equal(0, mixer.voiceCount);

        var loud = Source();
        mixer.Play(loud, Constant(30000, 4), oneShot: true, 1f);
        mixer.Play(loud, Constant(30000, 4), oneShot: true, 1f);
        // The sum of 60000 is beyond a short and must stop at 32767, not wrap round to a negative
        // sample.
        Assert.Equal(short.MaxValue, Left(mixer, 1)[0]);
    }

    [Fact]
    public void A_muted_voice_keeps_its_place_and_a_looping_one_starts_over()
    {
        _ = new World();
        var mixer = new Mixer(Rate);
        var music = Source();
        music.loop = true;
        mixer.Play(music, new AudioClip("steps", Rate, 1, [1, 2, 3]), oneShot: false, 1f);
        Assert.Equal([1, 2], Left(mixer, 2));
        music.mute = true;
        // The muted voice still passes over 3 and 1, so it comes back at 2.
        Assert.Equal([0, 0], Left(mixer, 2));
        music.mute = false;
        Assert.Equal([2, 3, 1], Left(mixer, 3));

        // A looping voice doesn't run out, so it takes Stop to remove it.
        mixer.Stop(music);
        Assert.Equal(0, mixer.voiceCount);
    }

    [Fact]
    public void Playing_a_sources_clip_replaces_its_clip_but_not_its_one_shots()
    {
        _ = new World();
        var mixer = new Mixer(Rate);
        var source = Source();
        mixer.Play(source, Constant(10, 8), oneShot: true, 1f);
        mixer.Play(source, Constant(100, 8), oneShot: false, 1f);
        mixer.Play(source, Constant(1000, 8), oneShot: false, 1f);
        // 10 from the one-shot plus 1000 from the newest clip; 1110 would mean that the clip of
        // 100 was still playing.
        Assert.Equal([1010], Left(mixer, 1));
    }

    [Fact]
    public void A_clip_at_half_the_rate_lasts_twice_as_many_frames_and_is_smoothed_between_samples()
    {
        _ = new World();
        var mixer = new Mixer(Rate);
        mixer.Play(Source(), new AudioClip("ramp", Rate / 2, 1, [0, 100, 200]), oneShot: true, 1f);
        // Each output frame advances half a sample, giving 50 between 0 and 100. The last sample
        // has no successor to blend with and is held for its second frame.
        Assert.Equal([0, 50, 100, 150, 200, 200, 0], Left(mixer, 7));
    }
}
