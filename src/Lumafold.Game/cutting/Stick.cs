/*
 * Start launches a coroutine that waits one second, moves this object to pos, resets cube to unit
 * scale and leaves an endless tween running on cube. DestroyMe instead shrinks this object's own
 * transform.
 */
using System.Collections;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Turns an object and grows it, then turns it back and shrinks it, over and over.</summary>
public sealed class Stick : Behaviour
{
    public Transform cube = null!;
    public Vector3 RotationDirection;
    public float duration = 4f;
    public Vector3 pos;
    public Ease effects;
    public Vector3 scale;

    protected override void Start() => StartCoroutine(Pulsing());

    IEnumerator Pulsing()
    {
        yield return new WaitForSeconds(1f);
        transform.localPosition = pos;
        cube.localScale = Vector3.One;
        // Both tweens start at 0, so they run together: with duration 4, growing takes 2 seconds
        // and shrinking back another 2.
        Tween.Sequence()
            .Insert(0f, cube.TweenLocalRotate(RotationDirection, duration * 0.5f, RotateMode.FastBeyond360).SetEase(effects))
            .Insert(0f, cube.TweenScale(scale, duration * 0.5f).SetEase(effects))
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void DestroyMe() => transform.TweenScale(Vector3.Zero, 0.3f).OnComplete(() => Destroy(gameObject));
}
