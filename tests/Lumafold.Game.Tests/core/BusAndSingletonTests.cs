/*
 * Pins down two shared services that game code reaches through static members: the GenericS
 * singleton and the Events bus. Both work on the current World, and creating a World makes it
 * current, so each test begins with a new one to start without objects or handlers from another
 * test. The singleton tests follow Instance through finding, caching and replacing a component;
 * the bus tests record calls and log lines in lists and compare their order and number. Listener
 * ties a handler to a component's enabled state and also serves as a target for messages.
 */
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.core;

public class BusAndSingletonTests
{
    /// <summary>
    /// Private to this class, so the objects a test makes are all that Instance can find.
    /// </summary>
    sealed class Manager : GenericS<Manager>;

    [Fact]
    public void Instance_makes_one_hidden_holder_when_the_scene_has_none_and_keeps_it()
    {
        _ = new World();
        var first = Manager.Instance;
        Assert.Equal(HideFlags.HideAndDontSave, first.gameObject.hideFlags);
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void Instance_finds_another_active_one_once_the_cached_one_is_destroyed()
    {
        var world = new World();
        var first = new GameObject("a").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        var second = new GameObject("b").AddComponent<Manager>();
        // No frame is stepped before the next lookup, so Instance must pass over a destroyed
        // object at once rather than return its cached one.
        Component.Destroy(first.gameObject);
        Assert.Same(second, Manager.Instance);
        Component.Destroy(second.gameObject);
        world.Step(0.02f);
        // With both managers gone, Instance has to make a new holder, as in an empty scene.
        var made = Manager.Instance;
        Assert.NotSame(second, made);
        Assert.True(made.IsAlive());
    }

    [Fact]
    public void Every_slot_raises_safely_with_nobody_listening_and_only_the_drag_start_writes_its_line()
    {
        var world = new World();
        var lines = new List<string>();
        world.Log.Written += lines.Add;
        // All raises share one delegate, so the first exception would end the run; a null result
        // means that every call returned.
        var raised = Record.Exception(() =>
        {
            Events.GameSetUp();
            Events.StartCuttingGame();
            Events.StartDrowingGame();
            Events.Dragstart();
            Events.GameOver();
            Events.LevelReset();
            Events.Nextlevel();
            Events.LevelSetup(0, 0);
            Events.Fill();
            Events.CuttinFinish();
            Events.ColorFinish();
            Events.DragFinish();
        });
        Assert.Null(raised);
        Assert.Equal(["IsDragStar"], lines);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_one_unsubscribe_leaves_one()
    {
        _ = new World();
        var calls = new List<(int, int)>();
        // Kept in a variable so that += and -= name the same delegate; a second lambda with the
        // same body would not match. The calls trace as two for (1, 2), one for (3, 4) and none
        // for (5, 6).
        Action<int, int> handler = (l, s) => calls.Add((l, s));
        Events.OnLevelSetup += handler;
        Events.OnLevelSetup += handler;
        Events.LevelSetup(1, 2);
        Events.OnLevelSetup -= handler;
        Events.LevelSetup(3, 4);
        Events.OnLevelSetup -= handler;
        Events.LevelSetup(5, 6);
        Assert.Equal([(1, 2), (1, 2), (3, 4)], calls);
    }

    [Fact]
    public void Handlers_of_a_slot_run_in_the_order_they_subscribed()
    {
        _ = new World();
        var order = new List<string>();
        Action a = () => order.Add("a"), b = () => order.Add("b");
        Events.OnCuttingFinish += a;
        Events.OnCuttingFinish += b;
        Events.CuttinFinish();
        Assert.Equal(["a", "b"], order);
    }

    [Fact]
    public void Drag_start_runs_its_handlers_before_writing_its_log_line()
    {
        var world = new World();
        var order = new List<string>();
        // Log lines and handler calls go into one list, which is what makes their order visible.
        world.Log.Written += line => order.Add("log " + line);
        Events.OnDragStart += () => order.Add("handler");
        Events.Dragstart();
        Assert.Equal(["handler", "log IsDragStar"], order);
    }

    sealed class Listener : Behaviour
    {
        public int heard;
        /// <summary>
        /// The last test also reaches this method by its name in a string, so renaming it means
        /// changing that string too.
        /// </summary>
        void Heard() => heard++;
        protected override void OnEnable() => Events.OnGameReset += Heard;
        protected override void OnDisable() => Events.OnGameReset -= Heard;
    }

    [Fact]
    public void Each_scene_has_a_bus_of_its_own()
    {
        var first = new World();
        var listener = new GameObject("listener").AddComponent<Listener>();
        // Adds 100 where a reset adds 1, so a wrong total would tell which handler was reached
        // from the other scene.
        Action<int, int> leftBehind = (_, _) => listener.heard += 100;
        Events.OnLevelSetup += leftBehind;   // never taken off: it goes with its scene

        _ = new World();
        Events.LevelReset();
        Events.LevelSetup(0, 0);
        Assert.Equal(0, listener.heard);

        // The first scene's bus is current again with its subscription intact. Only the reset is
        // raised, so the count goes to exactly 1.
        first.MakeCurrent();
        Events.LevelReset();
        Assert.Equal(1, listener.heard);
    }

    [Fact]
    public void A_message_no_component_takes_is_logged_in_a_developers_run_only()
    {
        foreach (var dev in (bool[])[false, true])
        {
            var world = new World();
            world.App.isDebugBuild = dev;
            var lines = new List<string>();
            world.Log.Written += lines.Add;
            var target = new GameObject("page");
            target.AddComponent<Listener>();
            // Listener has this method, so it leaves no line in either run; the next message finds
            // no taker and is logged only when isDebugBuild is true.
            target.SendMessage("Heard");
            target.SendMessage("HitScisor");
            Assert.Equal(dev ? ["message 'HitScisor' to 'page': no component has that method"] : [], lines);
        }
    }
}
