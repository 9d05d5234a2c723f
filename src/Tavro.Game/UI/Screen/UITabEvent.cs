namespace tavro;

/// <summary>The tab that was just shown.</summary>
public sealed class UITabEvent : EventArgs
{
    public UITabEvent(UITab tab) => Tab = tab;

    public UITab Tab { get; }
}
