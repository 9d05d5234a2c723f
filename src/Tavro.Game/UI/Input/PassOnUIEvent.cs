using Tavro.Engine;

namespace tavro;

/// <summary>
/// Forwards pointer and drag events to the UI object directly beneath its own (the second hit of a ray cast under
/// the pointer), with the same event data; nothing beneath, nothing forwarded.
/// </summary>
internal sealed class PassOnUIEvent : Tavro.Engine.Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] private readonly List<RaycastResult> m_results = new(64);

    public void OnPointerDown(PointerEventData eventData) => Forward<IPointerDownHandler>(eventData, static (h, d) => h.OnPointerDown(d));

    public void OnPointerUp(PointerEventData eventData) => Forward<IPointerUpHandler>(eventData, static (h, d) => h.OnPointerUp(d));

    public void OnBeginDrag(PointerEventData eventData) => Forward<IBeginDragHandler>(eventData, static (h, d) => h.OnBeginDrag(d));

    public void OnDrag(PointerEventData eventData) => Forward<IDragHandler>(eventData, static (h, d) => h.OnDrag(d));

    public void OnEndDrag(PointerEventData eventData) => Forward<IEndDragHandler>(eventData, static (h, d) => h.OnEndDrag(d));

    /// <summary>The object beneath the topmost hit at the pointer, or null when there are fewer than two hits.</summary>
    public SceneObject? RaycastAll(PointerEventData eventData)
    {
        m_results.Clear();
        EventSystem.RaycastAll(eventData.Position, m_results);
        return m_results.Count >= 2 ? m_results[1].SceneObject : null;
    }

    private void Forward<T>(PointerEventData eventData, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (RaycastAll(eventData) is { } beneath)
        {
            ExecuteEvents.Execute(beneath, eventData, call);
        }
    }
}
