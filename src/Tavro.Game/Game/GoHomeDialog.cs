using Tavro.Engine;

namespace tavro;

/// <summary>
/// The home operation of a state: asks "quittohomescreen" (no header, no text); its "quit" fades out to the frontend.
/// While the dialog is up a second request shows no second dialog; any answer, or a dialog that could not be shown,
/// lets the next request show it again.
/// </summary>
public sealed class GoHomeDialog
{
    public const string c_dialogId = "quittohomescreen";
    public const string c_quitButtonId = "quit";

    private bool m_enabled = true;

    /// <summary>Whether a request shows the dialog now: false while the dialog is up.</summary>
    public bool Enabled => m_enabled;

    /// <summary>Shows the dialog on the current screen manager; <paramref name="owner"/> names the state in a logged failure.</summary>
    public void Show(object? owner)
    {
        if (!m_enabled)
        {
            return;
        }

        m_enabled = false;
        try
        {
            UIScreenManager.Current?.ShowDialog(c_dialogId, null, false, null, false, resultCallback: OnAnswered);
            if (UIScreenManager.Current is null)
            {
                m_enabled = true;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex, owner);
            m_enabled = true;
        }
    }

    private void OnAnswered(UIDialog dialog, UIDialogResult result)
    {
        if (string.Equals(result.m_buttonId, c_quitButtonId, StringComparison.Ordinal))
        {
            DebugLogger.Log("Home: leaving for the frontend", DebugChannel.UI);
            SetGameState.DoFadeOutAndEnterState(GameStateMachine.GameStateType.Velmar_Frontend).Forget();
        }

        m_enabled = true;
    }
}
