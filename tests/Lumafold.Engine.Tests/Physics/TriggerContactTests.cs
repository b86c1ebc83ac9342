using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>Notes the name of every collider that enters, as the obstacles and keys of a page do.</summary>
    sealed class ContactLog : Behaviour
    {
        public readonly List<string> entered = [];
        protected override void OnTriggerEnter(Collider other) => entered.Add(other.name);
    }

    static (T collider, ContactLog log) Body<T>(string name, Vector3 at, bool trigger) where T : Collider, new()
    {
        var obj = new GameObject(name);
        obj.transform.position = at;
        var collider = obj.AddComponent<T>();
        collider.isTrigger = trigger;
        return (collider, obj.AddComponent<ContactLog>());
    }

    [Fact]
    public void Both_objects_hear_one_enter_per_touch_and_another_after_separating()
    {
        var world = new World();
        var (_, obstacle) = Body<BoxCollider>("obstacle", Vector3.Zero, trigger: true);
        var (scissor, scissorLog) = Body<SphereCollider>("scissor", new Vector3(3, 0, 0), trigger: false);
        scissor.radius = 0.25f;

        world.Step(0.02f);
        Assert.Empty(obstacle.entered);

        scissor.transform.position = new Vector3(0.6f, 0, 0);
        for (var i = 0; i < 5; i++) world.Step(0.02f);
        Assert.Equal(["scissor"], obstacle.entered);
        Assert.Equal(["obstacle"], scissorLog.entered);

        scissor.transform.position = new Vector3(3, 0, 0);
        world.Step(0.02f);
        scissor.transform.position = Vector3.Zero;
        world.Step(0.02f);
        Assert.Equal(["scissor", "scissor"], obstacle.entered);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, false)]        // where it stands, beside the box
    [InlineData(-1.6f, 0f, 0f, true)]      // moved onto it
    [InlineData(-1.6f, 2f, 0f, false)]     // moved past it
    [InlineData(-2.7f, 0.3f, 90f, true)]   // a long box turned across it reaches it
    [InlineData(-2.7f, 0.3f, 0f, false)]   // the same box standing beside it falls short
    public void A_collider_tells_whether_it_would_overlap_another_were_its_object_placed_elsewhere(float x, float y, float turn, bool overlaps)
    {
        _ = new World();
        var (obstacle, _) = Body<BoxCollider>("obstacle", Vector3.Zero, trigger: true);
        var (scissor, _) = Body<BoxCollider>("scissor", new Vector3(2f, 0, 0), trigger: false);
        scissor.size = new Vector3(0.2f, 2f, 0.2f);
        var pose = Matrix4x4.CreateRotationZ(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(scissor.transform.position + new Vector3(x, y, 0));
        Assert.Equal(overlaps, scissor.OverlapsAt(pose, obstacle));
        Assert.Equal(new Vector3(2f, 0, 0), scissor.transform.position);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void Only_pairs_with_a_trigger_make_contact(bool aTrigger, bool bTrigger, int enters)
    {
        var world = new World();
        var (_, a) = Body<BoxCollider>("a", Vector3.Zero, aTrigger);
        Body<BoxCollider>("b", new Vector3(0.5f, 0, 0), bTrigger);
        world.Step(0.1f);
        Assert.Equal(enters, a.entered.Count);
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("collider disabled")]
    [InlineData("collider destroyed")]
    public void A_collider_that_is_switched_off_touches_nothing_until_switched_on_again(string how)
    {
        var world = new World();
        var (_, obstacle) = Body<BoxCollider>("obstacle", Vector3.Zero, trigger: true);
        var (scissor, _) = Body<BoxCollider>("scissor", new Vector3(3, 0, 0), trigger: false);
        world.Step(0.02f);

        switch (how)
        {
            case "object inactive": scissor.gameObject.SetActive(false); break;
            case "collider disabled": scissor.enabled = false; break;
            default: Component.Destroy(scissor); break;
        }
        scissor.transform.position = Vector3.Zero;
        world.Step(0.1f);
        Assert.Empty(obstacle.entered);

        if (how == "collider destroyed") return;
        scissor.gameObject.SetActive(true);
        scissor.enabled = true;
        world.Step(0.02f);
        Assert.Equal(["scissor"], obstacle.entered);
    }

    [Fact]
    public void A_handler_that_switches_a_collider_off_stops_its_other_contacts_in_the_same_step()
    {
        // The scissors fail on an obstacle and turn their collider off; a key they touch in the same step is not taken.
        var world = new World();
        var (scissor, _) = Body<BoxCollider>("scissor", new Vector3(5, 0, 0), trigger: false);
        var (_, obstacle) = Body<BoxCollider>("obstacle", Vector3.Zero, trigger: true);
        var (_, key) = Body<BoxCollider>("key", new Vector3(1.2f, 0, 0), trigger: true);
        obstacle.gameObject.AddComponent<SwitchOff>();
        world.Step(0.02f);

        scissor.transform.position = new Vector3(0.4f, 0, 0);
        world.Step(0.02f);
        Assert.Equal(["scissor"], obstacle.entered);
        Assert.Empty(key.entered);
    }

    sealed class SwitchOff : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => other.enabled = false;
    }

    /// <summary>A box (width × height × 1) or a ball (diameter = width), placed and turned about Z, then scaled along its own X.</summary>
    public record Solid(string kind, float x, float y, float turnZ, float width, float height, float scaleX = 1f);

    public static TheoryData<Solid, Solid, bool> Pairs => new()
    {
        // A thin box laid along the diagonal: a ball or box on the diagonal touches it; one across it lies in
        // its bounding box but not in the box itself.
        { new("box", 0, 0, 45, 4, 0.2f), new("ball", 1.2f, 1.2f, 0, 0.6f, 0), true },
        { new("box", 0, 0, 45, 4, 0.2f), new("ball", 1.2f, -1.2f, 0, 0.6f, 0), false },
        { new("box", 0, 0, 45, 4, 0.2f), new("box", 1.4f, -1.4f, 0, 1, 1), false },
        { new("box", 0, 0, 45, 4, 0.2f), new("box", 1.4f, 1.4f, 30, 1, 1), true },
        // A ball's radius grows with its object's largest scale.
        { new("box", 0, 0, 0, 1, 1), new("ball", 1.8f, 0, 0, 1, 0, 2), false },
        { new("box", 0, 0, 0, 1, 1), new("ball", 1.8f, 0, 0, 1, 0, 3), true },
        { new("ball", 0, 0, 0, 1, 0), new("ball", 0.99f, 0, 0, 1, 0), true },
        { new("ball", 0, 0, 0, 1, 0), new("ball", 1.01f, 0, 0, 1, 0), false },
        // A box stretched along its own X and turned a quarter turn reaches up, not across.
        { new("box", 0, 0, 90, 1, 1, 3), new("box", 0, 1.8f, 0, 1, 1), true },
        { new("box", 0, 0, 90, 1, 1, 3), new("box", 1.8f, 0, 0, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Oriented_boxes_and_balls_touch_only_where_their_solids_overlap(Solid first, Solid second, bool touch)
    {
        var world = new World();
        var a = Make(first, "a", trigger: true);
        Make(second, "b", trigger: false);
        world.Step(0.02f);
        Assert.Equal(touch ? ["b"] : [], a.entered);

        static ContactLog Make(Solid s, string name, bool trigger)
        {
            var obj = new GameObject(name);
            obj.transform.position = new Vector3(s.x, s.y, 0);
            obj.transform.eulerAngles = new Vector3(0, 0, s.turnZ);
            obj.transform.localScale = new Vector3(s.scaleX, 1, 1);
            Collider collider = s.kind == "ball"
                ? obj.AddComponent(new SphereCollider { radius = s.width * 0.5f })
                : obj.AddComponent(new BoxCollider { size = new Vector3(s.width, s.height, 1) });
            collider.isTrigger = trigger;
            return obj.AddComponent<ContactLog>();
        }
    }
}
