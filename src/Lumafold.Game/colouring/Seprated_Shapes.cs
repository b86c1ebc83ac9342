using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// A shape scratched away with the finger: a drag that starts on a shape lays small mask stamps along the finger,
/// hiding the shape under them. A shape scratched for the first time is lifted two sorting orders above the last.
/// </summary>
public sealed class Seprated_Shapes : InputBehavior
{
    public bool istouch;
    public bool isdrag;
    public SpriteRenderer mysprite = null!;

    readonly List<RaycastHit2D> _hits = [];

    protected override void Start() => mysprite = GetComponent<SpriteRenderer>()!;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        var r = eventData.pointerCurrentRaycast.gameObject;
        if (r is null || !r.CompareTag("shaps")) return;
        var layers = CustomMeshManipulation.Instance;
        if (!istouch)
        {
            istouch = true;
            layers.layernumber += 2;
            mysprite.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
            mysprite.sortingOrder = layers.layernumber;
        }
        // Stamps mask everything up to one order above the shape the drag began on.
        layers.SetBrushProperties(r.GetComponent<SpriteRenderer>()!.sortingOrder + 1);
        isdrag = true;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        if (!isdrag) return;
        Physics2D.GetRayIntersectionAll(Camera.main!.ScreenPointToRay(new Vector3(eventData.position, 0f)), _hits);
        var layers = CustomMeshManipulation.Instance;
        for (var i = 0; i < _hits.Count; i++)
        {
            if (!_hits[i]) continue;
            var stamp = layers.Brush.Stamp(new Vector3(_hits[i].point.X, _hits[i].point.Y + 0.1f, 0f), transform);
            stamp.transform.localScale = new Vector3(layers.BrushSize);
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        isdrag = false;
    }
}
