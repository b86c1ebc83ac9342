/*
 * Waits a second after Start, then moves its own transform to pos, resets the scale of cube and
 * starts an endless turn on cube.
 */
using System.Collections;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Keeps an object turning the same way, one step of <c>RotationDirection</c> every half duration.</summary>
public sealed class RotateEffect : Behaviour
{
    public Transform cube = null!;
    public Vector3 RotationDirection;
    public float duration = 4f;
    public Vector3 pos;
    public Ease effects;

    protected override void Start() => StartCoroutine(Rotating());

    IEnumerator Rotating()
    {
        yield return new WaitForSeconds(1f);
        transform.localPosition = pos;
        cube.localScale = Vector3.One;
        // Incremental loops add up: with duration 4 and a 90 degree step from 0, cube reaches 90
        // after 2 seconds and 180 after 4.
        Tween.Sequence()
            .Insert(0f, cube.TweenLocalRotate(RotationDirection, duration * 0.5f, RotateMode.FastBeyond360).SetEase(effects))
            .SetLoops(-1, LoopType.Incremental);
    }
}
