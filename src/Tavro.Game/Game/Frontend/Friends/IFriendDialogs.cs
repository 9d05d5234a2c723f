namespace tavro;

/// <summary>The dialogs of the friends screen: the player's "wait" and "ok" dialogs and the "yesno" confirmation.</summary>
public interface IFriendDialogs : IGameUserDialogs
{
    /// <summary>Shows the "yesno" dialog with an already localized text; <paramref name="onButton"/> gets the id of the button pressed.</summary>
    void ShowYesNo(string? headerSid, string text, Action<string> onButton);
}

/// <summary>The friends screen's dialogs on the running game state's screen manager.</summary>
internal sealed class ScreenManagerFriendDialogs : IFriendDialogs
{
    public static readonly ScreenManagerFriendDialogs s_instance = new();

    public void ShowWait(string textSid, bool preLocalized) => ScreenManagerDialogs.s_instance.ShowWait(textSid, preLocalized);

    public void HideWait() => ScreenManagerDialogs.s_instance.HideWait();

    public void ShowOk(string header, bool preLocalizedHeader, string text, bool preLocalizedText, Action? onClosed = null) =>
        ScreenManagerDialogs.s_instance.ShowOk(header, preLocalizedHeader, text, preLocalizedText, onClosed);

    public void ShowYesNo(string? headerSid, string text, Action<string> onButton) =>
        UIScreenManager.Current?.ShowDialog("yesno", headerSid ?? string.Empty, headerSid is null, text, true, resultCallback: (_, result) => onButton(result.ButtonId ?? string.Empty));
}
