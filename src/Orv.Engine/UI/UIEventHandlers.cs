namespace Orv.Engine;

// Components receive UI events by implementing these. An event goes to the nearest object, from the hit object
// up through its ancestors, that has an enabled component implementing the event's interface.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler { void OnSelect(UIEventData e); }
public interface IDeselectHandler { void OnDeselect(UIEventData e); }
public interface ISubmitHandler { void OnSubmit(UIEventData e); }
public interface ICancelHandler { void OnCancel(UIEventData e); }
public interface IMoveHandler { void OnMove(MoveEventData e); }

/// <summary>
/// A component on a graphic's object that can veto a pointer hit at a screen point (for example by the alpha of
/// the picture under it). Every filter on the object must agree for the hit to count.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, IScreenProjection? eventCamera);
}
