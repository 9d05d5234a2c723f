namespace tavro;

/// <summary>A screen that became shown (true) or hidden or covered (false). One object is reused for every raise.</summary>
public sealed class ScreenChangedEventArgs : EventArgs
{
    public UIScreen? m_uiScreen;
    public bool m_activeState;
}
