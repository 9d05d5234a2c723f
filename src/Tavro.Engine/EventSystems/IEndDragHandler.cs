namespace Tavro.Engine;

/// <summary>Told when a pointer is released after dragging it.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
