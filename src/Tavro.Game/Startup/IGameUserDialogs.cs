namespace tavro;

/// <summary>The dialogs the signed-in player's operations show: the "wait" dialog and the "ok" dialog.</summary>
public interface IGameUserDialogs
{
    /// <summary>Shows the "wait" dialog with the text of <paramref name="textSid"/> (a string id unless pre-localized).</summary>
    void ShowWait(string textSid, bool preLocalized);

    /// <summary>Hides the dialog on top.</summary>
    void HideWait();

    /// <summary>Shows the "wait" dialog until the scope returned is disposed.</summary>
    WaitDialogScope WaitScope(string textSid, bool preLocalized)
    {
        ShowWait(textSid, preLocalized);
        return new WaitDialogScope(HideWait);
    }

    /// <summary>Shows the "ok" dialog; <paramref name="onClosed"/> runs when the player closes it.</summary>
    void ShowOk(string header, bool preLocalizedHeader, string text, bool preLocalizedText, Action? onClosed = null);
}
