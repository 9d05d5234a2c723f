namespace tavro;

/// <summary>The player's dialogs on the running game state's screen manager; nothing shows while there is none.</summary>
public sealed class ScreenManagerDialogs : IGameUserDialogs
{
    public static readonly ScreenManagerDialogs s_instance = new();

    public void ShowWait(string textSid, bool preLocalized) =>
        UIScreenManager.Current?.ShowDialog("wait", string.Empty, true, textSid, preLocalized);

    public void HideWait() => UIScreenManager.Current?.HideDialog();

    public void ShowOk(string header, bool preLocalizedHeader, string text, bool preLocalizedText, Action? onClosed = null) =>
        UIScreenManager.Current?.ShowDialog("ok", header, preLocalizedHeader, text, preLocalizedText, resultCallback: (_, _) => onClosed?.Invoke());
}
