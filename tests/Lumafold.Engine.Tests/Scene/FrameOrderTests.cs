/*
 * Checks the order in which one frame's calls reach behaviours that carry different HearsFrame
 * marks. Make puts one object per name into the world created just before it, with its component
 * writing to a shared journal list. The tests then step that world and compare the journal's
 * lines. The first step also starts the components, so a test that wants a clean round clears the
 * journal before stepping again.
 */
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Scene;

public class FrameOrderTests
{
    /// <summary>Writes its fixed steps, Updates and LateUpdates into a shared journal.</summary>
    class Heard : Behaviour
    {
        public List<string> journal = [];
        public Action? onFirstUpdate;

        protected override void FixedUpdate() => journal.Add($"fixed {gameObject.name}");

        protected override void Update()
        {
            journal.Add($"update {gameObject.name}");
            // The action is cleared before it is called, so it runs once, on the first Update
            // after it was set.
            var first = onFirstUpdate;
            onFirstUpdate = null;
            first?.Invoke();
        }

        protected override void LateUpdate() => journal.Add($"late {gameObject.name}");
    }

    [HearsFrame(FrameOrder.Follows)]
    sealed class Following : Heard;

    [HearsFrame(FrameOrder.Marks)]
    sealed class Marking : Heard;

    /// <summary>An object of that name with a component of the order its name starts with.</summary>
    static Heard Make(string name, List<string> journal)
    {
        var obj = new GameObject(name);
        // The first letter alone decides the type: "mark2" gives Marking, "follow" gives
        // Following, and "a" or "b" gives the unmarked Heard.
        Heard heard = name[0] switch { 'f' => obj.AddComponent<Following>(), 'm' => obj.AddComponent<Marking>(), _ => obj.AddComponent<Heard>() };
        heard.journal = journal;
        return heard;
    }

    [Theory]
    [InlineData("mark follow a", "a follow mark")]
    [InlineData("follow a b", "a b follow")]
    [InlineData("b a", "b a")]                          // one order: as they joined
    [InlineData("mark2 follow a mark1", "a follow mark2 mark1")]
    public void Each_call_reaches_movers_then_followers_then_markers_whatever_order_they_were_made_in(string made, string heard)
    {
        var world = new World();
        var journal = new List<string>();
        foreach (var name in made.Split(' ')) Make(name, journal);
        world.Step(0.02f);   // they start
        journal.Clear();
        world.Step(0.02f);

        foreach (var call in new[] { "fixed", "update", "late" })
            Assert.Equal(heard.Split(' '), journal.Where(j => j.StartsWith(call + ' ')).Select(j => j[(call.Length + 1)..]));
    }

    [Fact]
    public void One_made_during_a_call_joins_in_its_place_at_the_next_frame_and_the_rest_still_hear_this_one_once()
    {
        var world = new World();
        var journal = new List<string>();
        // b is made while a's first Update is still running. It is absent from this frame's
        // updates, and in the next it stands between a and follow although it was made last.
        Make("a", journal).onFirstUpdate = () => Make("b", journal);
        Make("follow", journal);
        world.Step(0.02f);
        Assert.Equal(["update a", "update follow"], journal.Where(j => j.StartsWith("update ")));

        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(["update a", "update b", "update follow"], journal.Where(j => j.StartsWith("update ")));
    }
}
