using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Pops an object in from nothing every time it appears.</summary>
public sealed class ScaleEffect : Behaviour
{
    public Vector3 scale;
    public float time;
    public Ease effect;

    protected override void OnEnable()
    {
        transform.localScale = Vector3.Zero;
        transform.TweenScale(scale, time).SetEase(effect);
    }
}
