using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// On every fixed step while the primary pointer is held, erases its stamp from each
/// destructible sprite on the layers of <see cref="layerMask"/>, at its own position: where what carries it
/// took it that step, as it hears the step after them.
/// </summary>
[HearsFrame(FrameOrder.Follows)]
public sealed class Eraser : Behaviour
{
    public Texture2D? stamp;

    /// <summary>Width of the stamp in world units.</summary>
    public float worldSize = 0.3f;

    /// <summary>1 cuts a hard edge, 0 follows the stamp's own soft alpha.</summary>
    public float hardness = 1f;

    /// <summary>Turns each step's stamp by a random angle between −180° and 180°.</summary>
    public bool randomRotation;

    /// <summary>One bit per layer of the sprites it erases.</summary>
    public int layerMask = ~0;

    /// <summary>Seeds the random angles, with the scene's own seed, so that a replay cuts the same edge.</summary>
    public int seed;

    Random _random = null!;
    readonly List<DestructibleSprite> _targets = [];

    protected override void Awake() => _random = new Random(unchecked(seed + 7919 * gameObject.World!.seed));

    protected override void FixedUpdate()
    {
        if (stamp is null || !Input.GetMouseButton(0)) return;
        var angle = randomRotation ? _random.NextSingle() * 360f - 180f : 0f;
        var p = transform.position;
        // A sprite that splits adds its pieces to the scene's list; they are cut from the next step on.
        _targets.Clear();
        _targets.AddRange(gameObject.World!.DestructibleSprites);
        foreach (var target in _targets)
            if (target.live && (layerMask & (1 << target.gameObject.layer)) != 0)
                target.Erase(stamp, new Vector2(p.X, p.Y), worldSize, hardness, angle);
    }
}
