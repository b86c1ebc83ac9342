/*
 * Checks which collider a query finds: rays from the camera through a screen point, flat 2D rays
 * and point tests, and the raycaster that covers both 2D and 3D colliders. A test makes a World
 * first, because the objects and the static physics queries that follow work on it without being
 * handed it. Colliders are then placed at chosen depths or sorting orders, and the winner is
 * compared with the expected one. Where a tie has to be broken, the test runs with both orders of
 * creation, so that this order cannot be what decides.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Physics;

public class Physics2DQueryTests
{
    /// <summary>The main camera 10 units in front of the table, looking along +Z at the origin.</summary>
    static Camera MainCamera()
    {
        // The tag marks this as the main camera. Its place at z = -10 is what the expected
        // distances and the meaning of nearer rest on: a smaller z is closer to it.
        var obj = new GameObject("camera") { tag = Camera.MainCameraTag };
        obj.transform.position = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Half of a 540 × 960 screen; the ray through it runs along the z axis and meets the table at
    /// the origin.
    /// </summary>
    static Vector2 ScreenCentre => new(270, 480);

    /// <summary>
    /// Makes an object with one collider of the given kind, at its default size unless the test
    /// changes it.
    /// </summary>
    static T Flat<T>(string name, Vector3 at) where T : Collider2D, new()
    {
        var obj = new GameObject(name);
        obj.transform.position = at;
        return obj.AddComponent<T>();
    }

    [Theory]
    [InlineData("left alone", "near")]
    [InlineData("on layer 2", "far")]
    [InlineData("inactive", "far")]
    [InlineData("disabled", "far")]
    public void The_pointer_ray_hits_the_nearer_of_two_stacked_colliders_unless_it_is_passed_through(string near, string hit)
    {
        _ = new World();
        var camera = MainCamera();
        Flat<BoxCollider2D>("far", Vector3.Zero);
        var nearer = Flat<BoxCollider2D>("near", new Vector3(0, 0, -1));
        // The case "left alone" matches nothing here, so both colliders stay in play.
        switch (near)
        {
            case "on layer 2": nearer.gameObject.layer = Physics2D.IgnoreRaycastLayer; break;
            case "inactive": nearer.gameObject.SetActive(false); break;
            case "disabled": nearer.enabled = false; break;
        }

        var ray = camera.ScreenPointToRay(new Vector3(ScreenCentre, 0));
        var first = Physics2D.GetRayIntersection(ray);
        Assert.True(first);
        Assert.Equal(hit, first.collider!.name);
        // The camera is at z = -10, so the collider at z = -1 is met after 9 units and the one at
        // 0 after 10.
        Assert.Equal(hit == "near" ? 9f : 10f, first.distance, 4);

        var all = new List<RaycastHit2D>();
        Physics2D.GetRayIntersectionAll(ray, all);
        // The full list runs from near to far, and a collider that was passed through is missing
        // from it.
        Assert.Equal(hit == "near" ? ["near", "far"] : ["far"], all.Select(h => h.collider!.name));
    }

    [Fact]
    public void The_pointer_ray_finds_where_it_meets_a_collider_off_centre_and_misses_beside_it()
    {
        _ = new World();
        var camera = MainCamera();
        var box = Flat<BoxCollider2D>("box", new Vector3(2, 1, 0));
        // The box covers x from 1.5 to 2.5 and y from 0.5 to 1.5, so x = 2.3 is on it and 2.7
        // misses by 0.2.
        box.size = new Vector2(1, 1);
        var on = camera.WorldToScreenPoint(new Vector3(2.3f, 1.2f, 0));
        var beside = camera.WorldToScreenPoint(new Vector3(2.7f, 1.2f, 0));

        // The world point goes to the screen and back through a ray, so the hit must return to
        // where it began.
        var hit = Physics2D.GetRayIntersection(camera.ScreenPointToRay(on));
        Assert.Equal(box, hit.collider);
        Assert.Equal(2.3f, hit.point.X, 3);
        Assert.Equal(1.2f, hit.point.Y, 3);
        Assert.False(Physics2D.GetRayIntersection(camera.ScreenPointToRay(beside)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Colliders_met_at_the_same_distance_go_nearest_the_camera_first(bool circleMadeFirst)
    {
        // A trace circle and a wide piece in the same plane, both under the centre of the screen; the piece's
        // object sits off to the side, farther from the camera.
        _ = new World();
        var camera = MainCamera();
        CircleCollider2D circle = null!;
        BoxCollider2D piece = null!;
        if (circleMadeFirst) MakeCircle();
        piece = Flat<BoxCollider2D>("piece", new Vector3(-3, 0, 0));
        // The offset brings the box back over the origin: -3 + 3 = 0. Its object stays about 10.44
        // units from the camera against the circle's 10, while the ray meets both colliders at a
        // distance of 10.
        piece.offset = new Vector2(3, 0);
        piece.size = new Vector2(2, 2);
        if (!circleMadeFirst) MakeCircle();

        var ray = camera.ScreenPointToRay(new Vector3(ScreenCentre, 0));
        Assert.Equal(circle, Physics2D.GetRayIntersection(ray).collider);
        var all = new List<RaycastHit2D>();
        // The call returns the number of hits and fills the list with them.
        Assert.Equal(2, Physics2D.GetRayIntersectionAll(ray, all));
        Assert.Equal<Collider2D?>([circle, piece], all.Select(h => h.collider));

        void MakeCircle() => circle = Flat<CircleCollider2D>("trace", Vector3.Zero);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Under_a_point_a_collider_laid_in_front_wins_whichever_was_made_first(bool traceMadeFirst)
    {
        _ = new World();
        Collider2D? trace = null;
        if (traceMadeFirst) trace = Flat<CircleCollider2D>("trace", new Vector3(0, 0, -0.01f));
        var piece = Flat<BoxCollider2D>("piece", Vector3.Zero);
        piece.size = new Vector2(4, 4);
        // Makes the trace only if it was not made before the piece.
        trace ??= Flat<CircleCollider2D>("trace", new Vector3(0, 0, -0.01f));

        // A ray without a direction asks what lies under its origin.
        Assert.Equal(trace, Physics2D.Raycast(new Vector2(0.1f, 0.1f), Vector2.Zero).collider);
        // This point is about 2.12 from the centre, past the circle but inside the piece, which
        // reaches 2 units each way. The piece can therefore still be touched where the trace does
        // not cover it.
        Assert.Equal(piece, Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f)));
    }

    // A U: two arms joined along the bottom, with the notch between them open to the top.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Side_by_side_in_one_plane_the_piece_drawn_on_top_is_the_one_touched(bool topMadeFirst)
    {
        _ = new World();
        var camera = MainCamera();
        // The elements are evaluated from left to right, so their order in the array is also their
        // order of creation.
        var pieces = topMadeFirst ? new[] { Piece("top", 3), Piece("under", 1) } : [Piece("under", 1), Piece("top", 3)];
        var top = pieces.Single(p => p.name == "top");

        Assert.Same(top, Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Same(top, Physics2D.GetRayIntersection(camera.ScreenPointToRay(new Vector3(ScreenCentre, 0))).collider);

        static BoxCollider2D Piece(string name, int order)
        {
            var box = Flat<BoxCollider2D>(name, Vector3.Zero);
            box.size = new Vector2(2, 2);
            // Both boxes cover the same square at the same depth, which leaves the sorting order
            // of the renderer beside them to decide.
            box.gameObject.AddComponent<SpriteRenderer>().sortingOrder = order;
            return box;
        }
    }

    /// <summary>
    /// The notch runs from x = 1 to 2 and from y = 1 up to the open top at 3.
    /// </summary>
    static readonly Vector2[] U = [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    [Theory]
    [InlineData(0.5f, 2f, true)]    // left arm
    [InlineData(2.5f, 2.9f, true)]  // right arm near its top
    [InlineData(1.5f, 0.5f, true)]  // the bottom that joins them
    [InlineData(1.5f, 2f, false)]   // in the notch
    [InlineData(1.5f, 1.1f, false)] // just inside the notch's floor
    [InlineData(3.5f, 1f, false)]   // beside the U
    [InlineData(-0.1f, 0.5f, false)]
    [InlineData(2.999f, 2.999f, true)]   // in the very corner of the outline's extent
    [InlineData(3.001f, 1.5f, false)]    // a hair past its right edge
    public void A_concave_polygon_contains_its_arms_but_not_its_notch_wherever_its_object_stands(float x, float y, bool inside)
    {
        _ = new World();
        var polygon = Flat<PolygonCollider2D>("u", new Vector3(10, -2, 0));
        polygon.transform.eulerAngles = new Vector3(0, 0, 90);
        // Scale, turn and position all come into play: local (0.5, 2) scales to (1, 1), turns to
        // (-1, 1) and lands at (9, -1).
        polygon.transform.localScale = new Vector3(2, 0.5f, 1);
        polygon.points = U;

        // The cases are given in the outline's own coordinates and carried into the world here, so
        // they stay readable whatever the transform.
        var world = polygon.transform.TransformPoint(new Vector3(x, y, 0));
        Assert.Equal(inside ? polygon : null, Physics2D.OverlapPoint(new Vector2(world.X, world.Y)));
    }

    [Fact]
    public void A_polygon_outline_inside_another_is_a_hole()
    {
        _ = new World();
        var frame = Flat<PolygonCollider2D>("frame", Vector3.Zero);
        // The count is set first, so that paths 0 and 1 both exist when they are filled.
        frame.pathCount = 2;
        frame.SetPath(0, [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)]);
        // The inner square is wound against the outer one, and the ring between them is 1 unit
        // wide.
        frame.SetPath(1, [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)]);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(frame, Physics2D.OverlapPoint(new Vector2(1.5f, 0)));
    }

    [Theory]
    [InlineData(-3, 0, 0, 0, "left", 0)]           // the brush query: the collider under the point
    [InlineData(-3, 0, 1e-7f, 0, "left", 0)]       // a brush facing almost straight into the screen
    [InlineData(0, 0, 0, 0, "", 0)]                // nothing under the point
    [InlineData(0, 0, 1e-7f, 0, "", 0)]            // nor along a direction too short to aim
    [InlineData(0, 0, 1, 0, "right", 2)]           // along the ray to the circle's edge
    [InlineData(0, 0.5f, 1, 0, "right", 2.134f)]   // meeting the circle off its middle
    [InlineData(0, 0, -2, 0, "left", 2)]           // distance is in world units, whatever the direction's length
    [InlineData(0, 0, 0, 1, "", 0)]                // nothing above
    [InlineData(3.5f, 0, -1, 0, "right", 0)]       // starting inside, looking away
    public void A_2D_ray_finds_the_collider_containing_its_origin_or_else_the_first_along_it(float ox, float oy, float dx, float dy, string want, float distance)
    {
        _ = new World();
        var left = Flat<BoxCollider2D>("left", new Vector3(-3, 0, 0));
        left.size = new Vector2(2, 2);
        // The circle spans x from 2 to 4. A ray along y = 0.5 meets it at 3 - √(1 - 0.25), about
        // 2.134. The box on the other side ends at x = -2, so it is 2 units from the origin.
        Flat<CircleCollider2D>("right", new Vector3(3, 0, 0)).radius = 1;

        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy));
        // A miss has no collider and is compared as an empty name; the checks further down need a
        // hit.
        Assert.Equal(want, hit.collider?.name ?? "");
        if (!hit) return;
        Assert.Equal(distance, hit.distance, 3);
        // Normalising a zero vector would give NaN, so that case keeps a zero direction. The
        // distance wanted there is 0, and the hit must be at the origin itself.
        var along = new Vector2(dx, dy) == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(new Vector2(dx, dy));
        Assert.True(Vector2.Distance(new Vector2(ox, oy) + along * distance, hit.point) < 1e-3f, $"hit at {hit.point}");
        Assert.Equal(hit.collider!.transform, hit.transform);
    }

    [Fact]
    public void A_polygon_collider_added_beside_a_sprite_takes_its_physics_shape_unless_given_its_own()
    {
        _ = new World();
        Vector2[] triangle = [new(-1, -1), new(1, -1), new(0, 1)];
        // At 10 pixels per unit the sprite is 2 × 2 units, and the triangle spans its full width
        // and height.
        var sprite = Sprite.Whole(new Texture2D(20, 20), 10, [triangle]);

        var shaped = new GameObject("piece");
        shaped.AddComponent<SpriteRenderer>().sprite = sprite;
        // The sprite is already on the renderer at this point, so the new collider finds a shape
        // to take.
        var taken = shaped.AddComponent<PolygonCollider2D>();
        Assert.Equal(1, taken.pathCount);
        Assert.Equal(triangle, taken.points);
        Assert.Equal(taken, Physics2D.OverlapPoint(new Vector2(0, 0.5f)));

        var own = new GameObject("own");
        own.AddComponent<SpriteRenderer>().sprite = sprite;
        Vector2[] square = [new(5, 5), new(6, 5), new(6, 6), new(5, 6)];
        // The outline is set before the collider joins the object, so it arrives with points of
        // its own, and the sprite's shape must not replace them.
        Assert.Equal(square, own.AddComponent(new PolygonCollider2D { points = square }).points);
    }

    [Fact]
    public void The_pointer_raycaster_prefers_2D_colliders_then_takes_the_nearest_3D_one()
    {
        _ = new World();
        var camera = MainCamera();
        var flat = Flat<BoxCollider2D>("flat", Vector3.Zero);
        var box = new GameObject("box");
        box.transform.position = new Vector3(0, 0, -2);
        box.AddComponent<BoxCollider>();
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 0, -4);
        ball.AddComponent<SphereCollider>();

        // The flat collider is the farthest of the three, at z = 0 behind the box at -2 and the
        // ball at -4, and still wins for being 2D.
        Assert.True(PhysicsRaycaster.Raycast(camera, ScreenCentre, out var hit));
        Assert.Equal(flat.gameObject, hit);

        flat.enabled = false;
        Assert.True(PhysicsRaycaster.Raycast(camera, ScreenCentre, out hit));
        // With the 2D collider disabled, depth decides between the 3D ones, and the ball is
        // nearer.
        Assert.Equal(ball, hit);

        // The ignored layer takes the ball out for 3D rays as well, which leaves the box.
        ball.layer = Physics2D.IgnoreRaycastLayer;
        Assert.True(PhysicsRaycaster.Raycast(camera, ScreenCentre, out hit));
        Assert.Equal(box, hit);

        // Near the corner of the screen the ray passes beside everything, and the out value is
        // cleared instead of keeping the box from the call before.
        Assert.False(PhysicsRaycaster.Raycast(camera, new Vector2(10, 10), out hit));
        Assert.Null(hit);
    }
}
