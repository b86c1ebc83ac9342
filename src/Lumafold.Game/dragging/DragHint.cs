using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The drag hint: while shown, a faint copy of the first picture glides from its piece into its place in the book,
/// grows to the size it takes there, and starts again.
/// </summary>
public sealed class DragHint : Behaviour
{
    public SpriteRenderer ghost = null!;
    Sequence? _glide;

    protected override void OnEnable()
    {
        var piece = DragController.Instance.points[0].transform;
        var place = BookSetUp.Instance.book!.GetComponent<BookController>()!.MissingParts[0].transform;
        var held = piece.GetComponent<Dragable>()!.TargetScale;
        ghost.sprite = piece.GetComponent<SpriteRenderer>()!.sprite;
        transform.position = piece.position;
        transform.localScale = piece.localScale;
        _glide = Tween.Sequence()
            .AppendInterval(0.3f)
            .Append(transform.TweenMove(place.position with { Z = piece.position.Z }, 1.1f).SetEase(Ease.InOutSine))
            .Join(transform.TweenScale(held, 1.1f).SetEase(Ease.InOutSine))
            .AppendInterval(0.5f)
            .SetLoops(-1);
    }

    protected override void OnDisable() => _glide?.Kill();
}
