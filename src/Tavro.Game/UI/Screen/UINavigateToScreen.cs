using Tavro.Engine;

namespace tavro;

/// <summary>Starts a navigation request on the current screen manager; buttons call <see cref="Navigate()"/> with the request set here.</summary>
internal sealed class UINavigateToScreen : Component
{
    public UIScreenNavigation m_navigation = new();

    [CallFromData("Screen buttons")]
    public void Navigate() => Navigate(m_navigation);

    public void Navigate(UIScreenNavigation navigation)
    {
        if (UIScreenManager.Current is { } manager)
        {
            manager.NavigateTo(navigation, manager.GetCancellationToken()).FireAndForget(this);
        }
    }
}
