using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The pieces beside the finished book: dresses one with each page's picture when the drag begins, lets them be
/// picked up once the intro is over, and announces the end of the stage when every piece is in its place.
/// </summary>
public sealed class DragController : GenericS<DragController>
{
    public List<GameObject> points = [];

    // A shorter book than there are pieces plays with the first pieces only; the rest stay hidden.
    int _inPlay;

    protected override void OnEnable() => Events.OnDragStart += GenerateDragable;
    protected override void OnDisable() => Events.OnDragStart -= GenerateDragable;

    public void GenerateDragable()
    {
        var pages = LevelManager.Instance.levels.levels[GameManager.Instance.LevelNumber].MissingImages;
        _inPlay = Math.Min(points.Count, pages.Count);
        for (var i = 0; i < _inPlay; i++)
        {
            var page = pages[i];
            var piece = points[i];
            piece.GetComponent<SpriteRenderer>()!.sprite = page.cutingSetUp.ColorImage;
            piece.SetActive(true);
            var drag = piece.AddComponent<Dragable>();
            drag.id = i + 1;
            drag.TargetScale = new Vector3(page.DragScale);
            piece.SetActive(true);
        }
    }

    public void DragStart()
    {
        foreach (var piece in points) piece.GetComponent<CircleCollider2D>()!.enabled = true;
    }

    public void IscompleteGame()
    {
        var i = 0;
        while (i < _inPlay && points[i].GetComponent<Dragable>() is { isfinish: true }) i++;
        if (i < _inPlay) return;
        Helper.Execute(this, () =>
        {
            Events.DragFinish();
            ResetDrag();
        }, 1f);
    }

    public void ResetDrag()
    {
        foreach (var piece in points)
        {
            Destroy(piece.GetComponent<Dragable>());
            // Locked again, so that the next book's pieces wait for the end of its intro as these did.
            piece.GetComponent<CircleCollider2D>()!.enabled = false;
            piece.SetActive(false);
        }
    }
}
