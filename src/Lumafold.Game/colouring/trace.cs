using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>A trace point on the paper: the pressed brush marks it by passing over it, and once marked it stops listening.</summary>
#pragma warning disable CS8981 // the trace point keeps its lower-case name
public sealed class trace : Behaviour
#pragma warning restore CS8981
{
    bool _isTrace;
    public CircleCollider2D circle = null!;

    public bool isTrace
    {
        get => _isTrace;
        set
        {
            _isTrace = value;
            circle.enabled = !value;
        }
    }

    protected override void Start() => circle = GetComponent<CircleCollider2D>()!;

    public void isTraced() => isTrace = true;
}
