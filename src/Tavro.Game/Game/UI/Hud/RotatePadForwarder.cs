using Tavro.Engine;

namespace tavro;

/// <summary>
/// Passes drags that start on a HUD button on to the rotate pad, so a thumb that lands on a button still turns the
/// view. The pad is the given one, else the first on the button's parent or children, else any in the scene.
/// </summary>
public abstract class RotatePadForwarder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIPlayerRotate? m_uiPlayerRotate;

    /// <summary>True while the button is held (by a pointer or its key).</summary>
    public bool IsPressed { get; protected set; }

    protected override void OnEnable()
    {
        if (m_uiPlayerRotate != null)
        {
            return;
        }
        m_uiPlayerRotate = Transform.Parent?.SceneObject.GetComponentInChildren<UIPlayerRotate>()
            ?? SceneObject.GetComponentInChildren<UIPlayerRotate>()
            ?? SceneObject.FindFirst<UIPlayerRotate>();
    }

    public virtual void OnBeginDrag(PointerEventData eventData) => m_uiPlayerRotate?.BeginDrag(eventData.Position);

    public virtual void OnDrag(PointerEventData eventData) => m_uiPlayerRotate?.Drag(eventData.Position);

    public virtual void OnEndDrag(PointerEventData eventData) => m_uiPlayerRotate?.EndDrag();
}
