namespace Tavro.Engine;

/// <summary>Told when a pointer moves while dragging it.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
