namespace Tavro.Engine;

/// <summary>Told when a pointer wheel turns over it.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
