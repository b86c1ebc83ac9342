using System.Collections;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Carries an object back and forth along a path of waypoints, relative to where it starts.</summary>
public sealed class Move : Behaviour
{
    public Transform cube = null!;
    public float duration = 4f;
    public Vector3[] Path = [];
    public Ease Effect;

    protected override void Start() => StartCoroutine(Moving());

    IEnumerator Moving()
    {
        yield return new WaitForSeconds(1f);
        Tween.Sequence()
            .Append(cube.TweenLocalPath(Path, duration).SetRelative().SetEase(Effect))
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void DestroyMe() => transform.TweenScale(Vector3.Zero, 0.3f).OnComplete(() => Destroy(gameObject));
}
