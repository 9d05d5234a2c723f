namespace Tavro.Engine;

/// <summary>Told when a pointer moved past the drag threshold after a press on it.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
