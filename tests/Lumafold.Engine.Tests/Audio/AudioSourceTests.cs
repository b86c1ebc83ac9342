/*
 * Checks what an AudioSource plays, for how long, and what it reports to the recorder. Tests start
 * clips on sources made by TwoSources or World.Build and move time on with World.Step. They then
 * read isPlaying for the present state and AudioRecorder.Events for the history.
 */
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Half a second of silence at 1 kHz mono: short enough to run out within a few frames.
    static AudioClip Clip(string name, float seconds = 0.5f) => new(name, 1000, 1, new short[(int)(1000 * seconds)]);

    /// <summary>
    /// Objects are not handed a world, so it has to exist before the first GameObject. The cast
    /// relies on the world's default audio being an AudioRecorder.
    /// </summary>
    static (World, AudioRecorder, AudioSource, AudioSource) TwoSources()
    {
        var world = new World();
        var first = new GameObject("first").AddComponent<AudioSource>();
        var second = new GameObject("second").AddComponent<AudioSource>();
        return (world, (AudioRecorder)world.Audio, first, second);
    }

    [Fact]
    public void A_one_shot_on_a_second_source_plays_while_the_first_still_sounds()
    {
        var (world, recorder, first, second) = TwoSources();
        var click = Clip("click");
        var drop = Clip("drop");
        world.Step(0.1f);

        first.PlayOneShot(click);
        world.Step(0.1f);
        Assert.True(first.isPlaying);
        second.PlayOneShot(drop, 0.5f);

        Assert.Equal(
            [(AudioEventKind.OneShot, first, click, 0.1, 1f), (AudioEventKind.OneShot, second, drop, 0.2, 0.5f)],
            recorder.Events.Select(e => (e.kind, e.source, e.clip, Math.Round(e.realTime, 3), e.volume)));
        Assert.True(second.isPlaying);
    }

    [Fact]
    public void Volume_and_mute_are_recorded_as_they_were_when_the_clip_started()
    {
        // Volume 1.5 is recorded as 1. Changes made after the first Play leave its event as it
        // was, and the second Play adds its own event with no Stop between them.
        var (_, recorder, music, _) = TwoSources();
        music.clip = Clip("music");
        music.volume = 1.5f;
        music.mute = true;
        music.Play();
        music.mute = false;
        music.volume = 0.15f;
        music.Play();

        Assert.Equal([(1f, true), (0.15f, false)], recorder.Events.Select(e => (e.volume, e.mute)));
    }

    public static TheoryData<string, bool, float, bool> Lengths => new()
    {
        // how it started, looping, real seconds later, still playing
        { "clip", false, 0.45f, true },
        { "clip", false, 0.55f, false },
        { "clip", true, 5f, true },
        { "one-shot", false, 0.55f, false },
        { "one-shot", true, 0.55f, false },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Playing_ends_after_the_clip_length_unless_the_clip_loops(string how, bool loop, float later, bool playing)
    {
        var (world, _, source, _) = TwoSources();
        var clip = Clip("effect");
        source.loop = loop;
        if (how == "clip") { source.clip = clip; source.Play(); }
        else source.PlayOneShot(clip);

        // The 1e-4 of slack keeps rounding from adding a step: 0.45 takes nine steps and 0.55
        // takes eleven, one either side of the clip's end at 0.5.
        for (var t = 0f; t < later - 1e-4f; t += 0.05f) world.Step(0.05f);
        Assert.Equal(playing, source.isPlaying);
    }

    [Fact]
    public void Play_replaces_the_clip_and_stop_silences_one_shots_too()
    {
        var (world, recorder, source, _) = TwoSources();
        var key = Clip("key", 2f);
        source.PlayOneShot(Clip("hit", 2f));
        source.clip = key;
        source.Play();
        source.clip = Clip("gameover", 0.5f);
        source.Play();
        world.Step(1f);
        Assert.True(source.isPlaying);   // the one-shot still sounds; the key clip was replaced

        // The one-shot has a second left to run here, so the silence comes from Stop and not from
        // the clip's end.
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(AudioEventKind.Stop, recorder.Events[^1].kind);
    }

    [Fact]
    public void A_source_that_is_switched_off_falls_silent_and_plays_nothing_more()
    {
        var (_, recorder, source, _) = TwoSources();
        source.clip = Clip("music");
        source.loop = true;
        source.Play();
        // Deactivating records the Stop; the two calls after it must add no event.
        source.gameObject.SetActive(false);
        source.Play();
        source.PlayOneShot(Clip("click"));

        Assert.False(source.isPlaying);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], recorder.Events.Select(e => e.kind));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_wakes()
    {
        var world = new World();
        var clip = Clip("music");
        // AddComponent runs before clip and playOnAwake are set, so the source must not wake until
        // the callback has returned.
        var root = world.Build(() =>
        {
            var source = new GameObject("music").AddComponent<AudioSource>();
            source.clip = clip;
            source.playOnAwake = true;
            return source.gameObject;
        });
        Assert.True(root.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(clip, ((AudioRecorder)world.Audio).Events.Single().clip);
    }
}
