namespace Orv.Engine;

public enum PointerEventType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag }

/// <summary>
/// Runs listeners for pointer events on its object, by a list of entries that each name an event type. Like any
/// handler it takes the events it implements, so objects under it do not pass them further up.
/// </summary>
public sealed class PointerTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public sealed class Entry
    {
        public PointerEventType EventId { get; set; }
        public UIEvent<PointerEventData> Callback { get; } = new();

        public Entry() { }

        public Entry(PointerEventType eventId, Action<PointerEventData>? listener = null)
        {
            EventId = eventId;
            if (listener is not null) Callback.AddListener(listener);
        }
    }

    readonly List<Entry> _triggers = new();

    /// <summary>The entries; clear the list and add new ones to rewire the object.</summary>
    public List<Entry> Triggers => _triggers;

    void Run(PointerEventType type, PointerEventData e)
    {
        foreach (var entry in _triggers.ToArray())
        {
            if (entry.EventId == type) entry.Callback.Invoke(e);
        }
    }

    public void OnPointerEnter(PointerEventData e) => Run(PointerEventType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Run(PointerEventType.PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Run(PointerEventType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Run(PointerEventType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Run(PointerEventType.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Run(PointerEventType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Run(PointerEventType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Run(PointerEventType.EndDrag, e);
}
