/*
 * Checks when the engine calls a behaviour's lifecycle methods, and how objects are instantiated,
 * staged, found, destroyed and torn down. Recorder writes its calls as "label.Method" into a list
 * that several recorders can share, so one comparison covers both the calls made and their order
 * across objects. Most tests act on the world, clear the journal to drop the start-up calls, step
 * once and compare. Objects made with new GameObject go into the world created last on the same
 * thread, so the world has to come first.
 */
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>Writes each lifecycle call into a shared journal.</summary>
    sealed class Recorder : Behaviour
    {
        public List<string> journal = [];
        public string label = "";

        void Note(string what) => journal.Add($"{label}.{what}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnPostRender() => Note("OnPostRender");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    static (World world, List<string> journal) NewWorld() => (new World(), []);

    /// <summary>
    /// The journal and label are set after AddComponent, yet Awake is expected under the right
    /// label. That holds only because nothing wakes until the build function has returned; an
    /// earlier Awake would write ".Awake" into the recorder's own unshared list.
    /// </summary>
    static ObjectTemplate RecorderTemplate(List<string> journal, string label) => new(label, () =>
    {
        var obj = new GameObject(label);
        var r = obj.AddComponent<Recorder>();
        r.journal = journal;
        r.label = label;
        return obj;
    });

    [Fact]
    public void Instantiate_wakes_before_returning_and_start_comes_before_the_first_update()
    {
        var (world, journal) = NewWorld();
        var obj = world.Instantiate(RecorderTemplate(journal, "a"), null);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        journal.Clear();
        world.Step(0.02f);
        // The fixed step and the post-render call are filtered out, since this test is about Start
        // coming ahead of Update and LateUpdate.
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], journal.Where(j => j != "a.FixedUpdate" && j != "a.OnPostRender"));
        Assert.True(obj.IsAlive());
    }

    [Fact]
    public async Task A_scene_staged_on_another_thread_wakes_only_when_placed_and_leaves_that_thread_its_own_scene()
    {
        var (world, journal) = NewWorld();
        var template = RecorderTemplate(journal, "s");
        // The new World becomes Current on the worker thread. Tuple elements are evaluated left to
        // right, so World.Current is read after Stage has finished and shows whether staging into
        // the other world put the thread's own one back.
        var (root, own, current) = await Task.Run(() =>
        {
            var own = new World();
            return (world.Stage(template.Build), own, World.Current);
        });

        Assert.Same(own, current);
        Assert.Empty(journal);
        // Staging builds the object without making it a root or waking it; Place does both.
        Assert.DoesNotContain(root, world.Roots);
        world.Place(root);
        Assert.Equal(["s.Awake", "s.OnEnable"], journal);
        Assert.Contains(root, world.Roots);
    }

    [Fact]
    public void A_frame_runs_fixed_steps_then_update_routines_late_update_post_render_and_end_of_frame()
    {
        var world = new World();
        var journal = new List<string>();
        // OnPostRender comes to the behaviours on a camera's object.
        var obj = new GameObject("o");
        obj.AddComponent<Camera>();
        var r = obj.AddComponent<Recorder>();
        r.journal = journal;
        r.label = "r";
        r.StartCoroutine(Routine(journal));
        world.Step(0.02f);
        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(["r.FixedUpdate", "r.Update", "routine", "r.LateUpdate", "r.OnPostRender", "end of frame"], journal);

        static System.Collections.IEnumerator Routine(List<string> journal)
        {
            // This extra yield uses up the start of the routine. When the journal is cleared the
            // routine waits at the yield inside the loop, so the second Step writes one round:
            // "routine" after Update, then "end of frame" last.
            yield return null;
            while (true)
            {
                yield return null;
                journal.Add("routine");
                yield return WaitForEndOfFrame.Instance;
                journal.Add("end of frame");
            }
        }
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_activated_and_disabling_calls_on_disable()
    {
        var (world, journal) = NewWorld();
        var template = new ObjectTemplate("sleeper", () =>
        {
            var obj = new GameObject("s");
            // The object is switched off before the recorder is added and leaves the build
            // function inactive, so Instantiate has nothing to wake. Awake waits for the first
            // activation.
            obj.SetActive(false);
            var r = obj.AddComponent<Recorder>();
            r.journal = journal;
            r.label = "s";
            return obj;
        });
        var obj = world.Instantiate(template, null);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["s.Awake", "s.OnEnable"], journal);
        obj.SetActive(false);
        Assert.Equal("s.OnDisable", journal[^1]);
        obj.GetComponent<Recorder>()!.enabled = false;
        obj.SetActive(true);
        Assert.Equal("s.OnDisable", journal[^1]);
    }

    [Fact]
    public void A_destroyed_object_reads_missing_at_once_and_leaves_at_the_end_of_the_frame()
    {
        var (world, journal) = NewWorld();
        var parent = world.Instantiate(RecorderTemplate(journal, "p"), null);
        var child = world.Instantiate(RecorderTemplate(journal, "c"), parent.transform);
        var recorder = child.GetComponent<Recorder>()!;
        world.Step(0.02f);
        journal.Clear();

        // Only the parent is named, but the child and its component read as dead at once too.
        // OnDestroy and the removal from Roots wait for the next Step.
        Component.Destroy(parent);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(recorder.IsAlive());
        Assert.Null(world.FindFirst<Recorder>());
        Assert.DoesNotContain("p.OnDestroy", journal);
        Assert.Contains(parent, world.Roots);

        world.Step(0.02f);
        Assert.DoesNotContain(parent, world.Roots);
        // The parent's two calls are finished before the child's begin. The full comparison also
        // shows that destroyed behaviours get no Update or fixed step in their last frame.
        Assert.Equal(["p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy"], journal);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_from_its_living_parent()
    {
        var world = new World();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Component.Destroy(child);
        // The child leaves its parent's list when the frame ends, so the count is read after a
        // Step.
        world.Step(0.02f);
        Assert.Equal(0, parent.transform.childCount);
        Assert.True(parent.IsAlive());
    }

    [Fact]
    public void Send_message_calls_the_named_method_on_every_component_that_has_it()
    {
        var world = new World();
        var obj = new GameObject("target");
        var a = obj.AddComponent<Pinged>();
        var b = obj.AddComponent<Pinged>();
        obj.SendMessage("Ping");
        // A name that no component answers to is passed over without an exception, and the counts
        // stay at one.
        obj.SendMessage("NoSuchMethod");
        Assert.Equal([1, 1], new[] { a.pings, b.pings });
    }

    sealed class Pinged : Behaviour
    {
        public int pings;
        /// <summary>
        /// Nothing calls this directly: SendMessage finds it by its name, private or not, so a
        /// rename here must be matched in the test's string.
        /// </summary>
        void Ping() => pings++;
    }

    [Fact]
    public void Finding_by_type_skips_inactive_and_destroyed_components_and_tags_find_active_objects()
    {
        var world = new World();
        // The hidden object is made first and carries the same tag and component as the shown one.
        // A search that took the first match without looking at its state would return it and fail
        // the test.
        var hidden = new GameObject("hidden") { tag = "Track" };
        hidden.AddComponent<Pinged>();
        hidden.SetActive(false);
        var shown = new GameObject("shown") { tag = "Track" };
        var found = shown.AddComponent<Pinged>();
        Assert.Same(found, Component.FindFirstObjectByType<Pinged>());
        Assert.Same(shown, GameObject.FindWithTag("Track"));
        Component.Destroy(shown);
        Assert.Null(Component.FindFirstObjectByType<Pinged>());
        Assert.Null(GameObject.FindWithTag("Track"));
        world.Step(0.02f);
        // Made after it, a new one is found only while the first one made stays off; through its base type too.
        var later = new GameObject("later").AddComponent<Pinged>();
        Assert.Same(later, world.FindFirst<Behaviour>());
        hidden.SetActive(true);
        Assert.Same(hidden.GetComponent<Pinged>(), Component.FindFirstObjectByType<Pinged>());
    }

    static System.Collections.IEnumerator Ticking(List<string> journal)
    {
        while (true)
        {
            journal.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Teardown_switches_off_and_destroys_every_root_and_drops_what_was_still_running()
    {
        var (world, journal) = NewWorld();
        var parent = world.Instantiate(RecorderTemplate(journal, "parent"), null);
        world.Instantiate(RecorderTemplate(journal, "child"), parent.transform);
        var asleep = world.Instantiate(RecorderTemplate(journal, "asleep"), null);
        // Its OnDisable is written here, before the journal is cleared, so teardown owes this
        // object an OnDestroy and nothing more.
        asleep.SetActive(false);
        var ticker = parent.GetComponent<Recorder>()!;
        ticker.StartCoroutine(Ticking(journal));
        var value = 0f;
        // The 10 s tween and the 0.5 s timer both outlast the 0.1 s step, so they are still
        // pending when Teardown is called.
        Tween.To(() => value, v => value = v, 1f, 10f);
        world.Timers.After(0.5f, () => journal.Add("timer"));
        world.Step(0.1f);

        journal.Clear();
        world.Teardown();

        // Unlike Destroy, which finishes one object before the next, teardown disables the whole
        // parent tree before it destroys any of it.
        Assert.Equal(["parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy", "asleep.OnDestroy"], journal);
        Assert.Empty(world.Roots);
        Assert.Equal((0, 0), (world.Routines.Count, world.Tweens.Count));
        Assert.Null(World.Current);
        journal.Clear();
        // One second is past the timer's 0.5 s and would give the ticking routine another turn, so
        // an empty journal shows that both were dropped.
        world.Step(1f);
        Assert.Empty(journal);
    }
}
