/*
 * Checks the transform's conventions: which way Euler angles turn, what reparenting preserves, and
 * how world positions convert to local ones. Objects are made in a new World, which is discarded
 * by name but must exist for them to join. Positions and directions are compared through Near,
 * because the matrix and quaternion arithmetic rounds.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Scene;

public class TransformTests
{
    static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, $"want {want}, got {got}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // a quarter turn about Y takes forward to +X
    [InlineData(90, 0, 0, 0, -1, 0)]   // a quarter turn about X tips forward down
    [InlineData(0, 0, 90, 0, 0, 1)]    // turning about Z leaves forward alone
    public void Euler_angles_turn_forward_the_way_the_scene_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        _ = new World();
        var t = new GameObject().transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(45, 180, 0)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        _ = new World();
        var t = new GameObject().transform;
        t.localEulerAngles = new Vector3(x, y, z);
        // Different angles can describe one rotation, so rotations are compared instead. A
        // quaternion and its negative are the same turn, hence the absolute value of the dot
        // product.
        var back = Rotation.Euler(t.localEulerAngles);
        var want = Rotation.Euler(x, y, z);
        Assert.True(MathF.Abs(Quaternion.Dot(back, want)) > 0.9999f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        _ = new World();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.localScale = new Vector3(2, 2, 2);
        parent.eulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c").transform;
        child.position = new Vector3(1, 2, 3);

        child.SetParent(parent, true);
        Near(new Vector3(1, 2, 3), child.position);
        // The parent is scaled by 2, so keeping a world scale of 1 means the child's local scale
        // has to be halved.
        Near(Vector3.One, child.lossyScale);

        var other = new GameObject("o").transform;
        other.localPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, false);
        Near(new Vector3(1, 0, 0), other.localPosition);
        // Here the local pose is kept and the world pose moves: (1, 0, 0) doubles to (2, 0, 0),
        // the quarter turn about Y takes it to (0, 0, -2), and the parent's position adds 5 along
        // x.
        Near(new Vector3(5, 0, -2), other.position);
    }

    [Fact]
    public void A_child_placed_by_world_position_under_a_parent_folded_flat_lands_where_asked()
    {
        _ = new World();
        var page = new GameObject("page").transform;
        page.position = new Vector3(0f, -1.61f, 0f);
        // With an x scale of 0 the parent's matrix has no inverse, so the world position cannot be
        // converted by simply inverting it.
        page.localScale = new Vector3(0f, 0.9f, 0.9f);
        var scissors = new GameObject("scissors").transform;
        scissors.SetParent(page, false);
        scissors.position = new Vector3(0f, -1.61f, -0.3f);
        // The flat axis must give 0 rather than NaN or infinity, while z is still divided by its
        // own scale: -0.3 / 0.9 is about -0.333.
        Near(new Vector3(0f, 0f, -0.3f / 0.9f), scissors.localPosition);
        Near(new Vector3(0f, -1.61f, -0.3f), scissors.position);
    }
}
