namespace Tavro.Engine;

/// <summary>Raises <see cref="OnClick"/> when clicked (pressed and released on it without a drag) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EngineEvent m_onClick = new();

    public EngineEvent OnClick => m_onClick;

    /// <summary>Raised for every click of any button, before its own handlers (the game's click sound listens).</summary>
    public static event Action<Button>? OnAnyClick;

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

        StaticEvents.Raise(OnAnyClick, this);
        m_onClick.Invoke();
    }

    [StaticReset]
    private static void ClearOnDomainReload() => OnAnyClick = null;
}
