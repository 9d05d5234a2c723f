namespace Tavro.Engine;

/// <summary>Told when a pointer is pressed on it and may start a drag.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
