/*
 * Relays the pointer-down and pointer-up callbacks to two events without passing the event data
 * on, so listeners learn that, not where.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Pointer down and up as designer events.</summary>
internal sealed class PointerEvents : Tavro.Engine.Component, IPointerDownHandler, IPointerUpHandler
{
    public EngineEvent PointerDown = new();
    public EngineEvent PointerUp = new();

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke();

    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke();
}
