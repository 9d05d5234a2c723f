namespace tavro;

/// <summary>
/// A shown "wait" dialog that <see cref="Dispose"/> hides, once however many times it is disposed: used with
/// <c>using</c>, every road out of an operation closes it, a thrown error included.
/// </summary>
public sealed class WaitDialogScope : IDisposable
{
    private Action? m_hide;

    public WaitDialogScope(Action hide)
    {
        ArgumentNullException.ThrowIfNull(hide);
        m_hide = hide;
    }

    /// <summary>Shows the "wait" dialog of <paramref name="screens"/> with a pre-localized text; null (nothing shown) without a screen manager.</summary>
    public static WaitDialogScope? Show(UIScreenManager? screens, string? text)
    {
        if (screens == null)
        {
            return null;
        }
        screens.ShowDialog("wait", null, true, text, true);
        return new WaitDialogScope(screens.HideDialog);
    }

    public void Dispose()
    {
        Action? hide = m_hide;
        m_hide = null;
        hide?.Invoke();
    }
}
