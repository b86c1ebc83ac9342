/*
 * Gives the pointer events empty virtual handlers, so that a subclass such as Scratchseparte or
 * Seprated_Shapes overrides just those it needs.
 */
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The pointer events of the event system, each doing nothing until a subclass takes it up.</summary>
public abstract class InputBehavior : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public virtual void OnBeginDrag(PointerEventData eventData) { }
    public virtual void OnDrag(PointerEventData eventData) { }
    public virtual void OnEndDrag(PointerEventData eventData) { }
    public virtual void OnPointerClick(PointerEventData eventData) { }
    public virtual void OnPointerDown(PointerEventData eventData) { }
    public virtual void OnPointerUp(PointerEventData eventData) { }
    /// <summary>
    /// This handler and the two below match none of the interfaces listed on the class, which cover
    /// dragging, click, down and up.
    /// </summary>
    public virtual void OnScroll(PointerEventData eventData) { }
    public virtual void OnPointerEnter(PointerEventData eventData) { }
    public virtual void OnPointerExit(PointerEventData eventData) { }
}
