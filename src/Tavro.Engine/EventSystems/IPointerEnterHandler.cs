namespace Tavro.Engine;

/// <summary>Told when a pointer moves over it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
