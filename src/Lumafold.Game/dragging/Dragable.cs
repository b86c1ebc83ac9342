using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// A picture lying beside the finished book: it follows the finger while pressed, and when let go it drops into
/// its own place if the finger is over it, or springs back home.
/// </summary>
public sealed class Dragable : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    static readonly Vector3 RestScale = new(0.2f);

    // Every drop asks what lies under the finger; each piece keeps one list for it.
    readonly List<RaycastHit2D> _hits = [];

    public int id;
    bool isDragging;
    float distance;
    Vector3 currentposition;
    public bool isfinish;
    public Vector3 TargetScale;
    Camera _camera = null!;

    protected override void Start()
    {
        _camera = Camera.main!;
        currentposition = transform.localPosition;
        // Held in the plane it rests in, just over the open book, so it neither sinks into the book nor looms.
        distance = _camera.WorldToScreenPoint(transform.position).Z;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isDragging = true;
        transform.GetChild(0).gameObject.SetActive(false);
        transform.localScale = TargetScale;
        if (!DataManager.Instance.data.vibrationstatus) Application.Vibrate(30);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isDragging) transform.position = _camera.ScreenToWorldPoint(new Vector3(eventData.position, distance));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Physics2D.GetRayIntersectionAll(_camera.ScreenPointToRay(new Vector3(eventData.position, 0f)), _hits);
        foreach (var hit in _hits)
        {
            if (hit.collider.IsAlive() && hit.collider!.GetComponent<Elemants>() is { } place && place.myid == id)
            {
                DestroyMe();
                hit.collider.gameObject.SendMessage("SetSprite");
            }
            else MoveBack();
        }
    }

    public void MoveBack()
    {
        transform.TweenLocalMove(currentposition, 0.2f).SetEase(Ease.InOutBounce).OnComplete(() =>
        {
            isDragging = false;
            transform.localScale = RestScale;
            transform.GetChild(0).gameObject.SetActive(true);
        });
    }

    public void DestroyMe()
    {
        gameObject.SetActive(false);
        isfinish = true;
    }
}
