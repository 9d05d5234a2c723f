namespace Tavro.Engine;

/// <summary>Raises <see cref="OnClick"/> when clicked (pressed and released on it without a drag) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EngineEvent m_onClick = new();

    public EngineEvent OnClick => m_onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsInteractable())
        {
            return;
        }

        Press();
    }

    /// <summary>Clicks it from code (a key that stands for it): nothing when not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        m_onClick.Invoke();
    }
}
