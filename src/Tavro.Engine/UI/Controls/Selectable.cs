namespace Tavro.Engine;

/// <summary>
/// Base of the controls a pointer works (buttons, toggles, input fields): it follows hover, press and selection,
/// tints its target graphic by state, and works only while <see cref="Interactable"/> and every canvas group above
/// it is interactable.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool m_interactable = true;
    private Graphic? m_targetGraphic;
    private SelectableColors m_colors = SelectableColors.Default;

    [NonSerialized] private bool m_hovered;
    [NonSerialized] private bool m_pressed;
    [NonSerialized] private bool m_selected;

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state (defaults to a graphic on the same object).</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic ??= m_sceneObject?.GetComponent<Graphic>();
        set
        {
            m_targetGraphic = value;
            ApplyTint();
        }
    }

    public SelectableColors Colors
    {
        get => m_colors;
        set
        {
            m_colors = value;
            ApplyTint();
        }
    }

    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    public bool IsPointerInside => m_hovered;

    public bool IsPressed => m_pressed;

    public bool IsSelected => m_selected;

    /// <summary>The state as drawn.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : m_pressed ? SelectionState.Pressed
        : m_selected ? SelectionState.Selected
        : m_hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and under canvas groups that allow interaction.</summary>
    public bool IsInteractable() => m_interactable && m_sceneObject is not null && CanvasGroup.AllowsInteraction(m_sceneObject);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_hovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsInteractable())
        {
            return;
        }

        m_pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_pressed = false;
        ApplyTint();
    }

    public virtual void OnSelect()
    {
        m_selected = true;
        ApplyTint();
    }

    public virtual void OnDeselect()
    {
        m_selected = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        m_hovered = false;
        m_pressed = false;
        m_selected = false;
        ApplyTint();
    }

    protected internal override void OnUpdate()
    {
        // Canvas groups above may change without telling: keep the tint in step with them.
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (TargetGraphic is not { } graphic || !EngineObject.Exists(graphic))
        {
            return;
        }

        Color tint = CurrentState switch
        {
            SelectionState.Disabled => m_colors.Disabled,
            SelectionState.Pressed => m_colors.Pressed,
            SelectionState.Selected => m_colors.Selected,
            SelectionState.Highlighted => m_colors.Highlighted,
            _ => m_colors.Normal,
        };
        if (graphic.Tint != tint)
        {
            graphic.Tint = tint;
        }
    }
}
