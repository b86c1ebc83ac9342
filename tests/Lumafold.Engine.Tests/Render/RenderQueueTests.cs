/*
 * Checks what a RenderQueue hands over for drawing: the order of sprites, lines and masks, the
 * culling by layer, and the world bounds a sprite reports. The queue is used in two stages,
 * Collect over the world's roots and then Prepare for one camera, after which its steps and meshes
 * can be read. Steps wraps that sequence and turns the result into names that a test can compare
 * as a list. A World has to exist before the helpers create objects, since they join the current
 * one.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Render;

public class RenderQueueTests
{
    static readonly Sprite Square = Sprite.Whole(new Texture2D(10, 10), 10f);

    static SpriteRenderer NewSprite(string name, int order, float z = 0f, int layer = 0)
    {
        var obj = new GameObject(name) { layer = layer };
        obj.transform.position = new Vector3(0, 0, z);
        var s = obj.AddComponent<SpriteRenderer>();
        s.sprite = Square;
        s.sortingOrder = order;
        return s;
    }

    static SpriteMask NewMask(string name, int? back = null, int? front = null)
    {
        var mask = new GameObject(name).AddComponent<SpriteMask>();
        mask.sprite = Square;
        // A range is set only when both ends are given; otherwise the mask keeps its default and
        // acts on everything.
        if (back is { } b && front is { } f) (mask.isCustomRangeActive, mask.backSortingOrder, mask.frontSortingOrder) = (true, b, f);
        return mask;
    }

    static List<string> Steps(World world, Camera camera)
    {
        var queue = new RenderQueue();
        queue.Collect(world.Roots);
        queue.Prepare(camera);
        var names = new List<string>();
        // Mask steps get a sign, + for on and - for off, so a mask's range can be read straight
        // from the list.
        foreach (var s in queue.steps)
            names.Add(s.kind switch { RenderStepKind.MaskOn => $"+{s.source.name}", RenderStepKind.MaskOff => $"-{s.source.name}", _ => s.source.name });
        return names;
    }

    /// <summary>
    /// Stands at z -10 looking along +Z, so a larger z is farther away and draws earlier among
    /// equal orders.
    /// </summary>
    static Camera NewCamera() => new GameObject("camera") { transform = { position = new Vector3(0, 0, -10) } }.AddComponent<Camera>();

    [Fact]
    public void Sprites_go_back_to_front_with_each_mask_on_over_exactly_its_range()
    {
        var world = new World();
        var camera = NewCamera();
        world.SortingLayers.Define("Back", SortingLayers.Default);
        NewSprite("far 2", 2, z: 5);
        NewSprite("near 2", 2, z: -5);
        NewSprite("1", 1);
        NewSprite("3", 3);
        NewSprite("0", 0);
        // The sorting layer outranks the order: 9 in Back still draws before 0 in the default
        // layer.
        NewSprite("back layer", 9).sortingLayerName = "Back";
        // Acts on orders 1 and 2: on after order 0, off after order 2.
        NewMask("stamp", back: 0, front: 2);
        // An empty range switches on and straight off again.
        NewMask("empty", back: 3, front: 3);
        NewMask("everywhere");
        // A line sorts among the sprites by its own order; one point draws nothing.
        var line = new GameObject("line").AddComponent<LineRenderer>();
        (line.positionCount, line.sortingOrder) = (2, 3);
        new GameObject("dot").AddComponent<LineRenderer>().positionCount = 1;
        // This sprite, the inactive one and the particle system that never starts must leave no
        // step at all.
        NewSprite("switched off", 1).enabled = false;
        NewSprite("inactive", 1).gameObject.SetActive(false);
        new GameObject("no particles").AddComponent<ParticleSystem>().playOnAwake = false;

        // A mask without a range goes on first and gets no closing step, which is why there is no
        // "-everywhere" at the end.
        Assert.Equal(["+everywhere", "back layer", "0", "+stamp", "1", "far 2", "near 2", "-stamp", "3", "line", "+empty", "-empty"], Steps(world, camera));
    }

    /// <summary>
    /// A layer is drawn when bit 1 &lt;&lt; layer is set in the mask: -1 has all 32 bits set, and
    /// int.MinValue only bit 31, the sign bit.
    /// </summary>
    [Theory]
    [InlineData(0, -1, true)]
    [InlineData(5, -1, true)]
    [InlineData(0, 0, false)]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, ~(1 << 3), false)]
    [InlineData(31, int.MinValue, true)]
    public void A_camera_draws_only_the_layers_in_its_culling_mask(int layer, int cullingMask, bool drawn)
    {
        var world = new World();
        var camera = NewCamera();
        camera.cullingMask = cullingMask;
        NewSprite("sprite", 0, layer: layer);
        var mesh = new GameObject("mesh") { layer = layer }.AddComponent<MeshRenderer>();
        mesh.mesh = Primitives.Quad();

        var queue = new RenderQueue();
        queue.Collect(world.Roots);
        queue.Prepare(camera);

        // Sprites arrive in steps and meshes in a list of their own, so culling is checked on
        // both.
        Assert.Equal((drawn, drawn), (queue.steps.Length == 1, queue.meshes.Length == 1));
    }

    [Fact]
    public void A_sprites_bounds_are_the_world_box_around_its_turned_and_scaled_quad()
    {
        // The result is dropped, but the object below needs a current world to join.
        new World();
        var sprite = new Sprite("s", new Texture2D(40, 20), new PixelRect(0, 0, 40, 20), new Vector2(0, 0), 10f);
        var s = new GameObject("s").AddComponent<SpriteRenderer>();
        s.sprite = sprite;
        s.transform.position = new Vector3(1, 2, 3);
        s.transform.localScale = new Vector3(2, 1, 1);
        s.transform.localEulerAngles = new Vector3(0, 0, 90);

        var b = s.bounds;

        // 4 × 2 units from the pivot at the lower left, doubled along x, then turned a quarter anticlockwise.
        Assert.True(Vector3.Distance(new Vector3(-1, 2, 3), b.min) < 1e-4f, $"min {b.min}");
        // The turn takes (x, y) to (-y, x), so the 8 × 2 quad spans -2 to 0 by 0 to 8, and the
        // position moves that to -1 to 1 by 2 to 10.
        Assert.True(Vector3.Distance(new Vector3(1, 10, 3), b.max) < 1e-4f, $"max {b.max}");
    }
}
