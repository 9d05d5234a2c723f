/*
 * Records the pointer callbacks a scene object receives as "name:event" strings. Each handler
 * passes a fixed word to Write, which appends to Events; giving several probes the same list keeps
 * their entries in the order the calls arrived.
 */
namespace Tavro.Engine.Tests.UI;

/// <summary>Writes the pointer events it receives, with its object's name, into a shared list.</summary>
public sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string>? Events { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Write("down");

    public void OnPointerUp(PointerEventData eventData) => Write("up");

    public void OnPointerClick(PointerEventData eventData) => Write("click");

    public void OnPointerEnter(PointerEventData eventData) => Write("enter");

    public void OnPointerExit(PointerEventData eventData) => Write("exit");

    public void OnBeginDrag(PointerEventData eventData) => Write("begin-drag");

    public void OnDrag(PointerEventData eventData) => Write("drag");

    public void OnEndDrag(PointerEventData eventData) => Write("end-drag");

    /// <summary>
    /// While Events is null the call is skipped and no string is built. Pressing an object named A
    /// adds "A:down".
    /// </summary>
    private void Write(string what) => Events?.Add($"{SceneObject.Name}:{what}");
}
