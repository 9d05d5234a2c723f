/*
 * Gives each gallery button one call into Run, which picks the demonstration by action. A dialog
 * goes through ShowDialog, which opens it on the current screen manager with a result callback; a
 * button press in it comes back through UIDialog.OnDialogResult to Answered, which writes the
 * label. The "wait" and "respawn" dialogs also get an update callback that closes them after a
 * time, counted in unscaled seconds in a local variable captured for that one opening.
 */
using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The UI gallery: opens every dialog of the UI configuration with texts of its own, plays a speech-bubble chain and
/// the scene fade, lights a new-content badge and switches the language. The last dialog answer is shown in
/// <see cref="m_resultLabel"/> as "dialog id: button id".
/// </summary>
public sealed class UiGallery : Component
{
    private const float c_waitSeconds = 2f;
    /// <summary>
    /// Whole seconds, because this number is itself printed as the first text of the countdown.
    /// </summary>
    private const int c_respawnSeconds = 3;

    public TextLabel? m_resultLabel;
    public UISpeechBubbleChainData m_speechBubbles = new();
    public DataAssetReference<UINotification> m_badge = new();
    public int m_badgeHash = 1;
    public LocalizationBootstrap? m_localization;

    protected override void OnStart()
    {
        if (m_badge.Get() is { } badge)
        {
            badge.SetNotificationHash(m_badgeHash, notify: true);
        }
    }

    /// <summary>
    /// The argument is a dialog id, a language or a scene path, depending on the action; the speech
    /// bubbles and the fade ignore it. An action without a case does nothing.
    /// </summary>
    public void Run(UiGalleryAction action, string argument)
    {
        switch (action)
        {
            case UiGalleryAction.Dialog:
                ShowDialog(argument);
                break;
            case UiGalleryAction.SpeechBubbles:
                UIScreenManager.Current?.ShowSpeechBubbleChain(m_speechBubbles);
                break;
            case UiGalleryAction.Fade:
                // The fade spans many frames while this call returns at once, so the task is left
                // to run on its own.
                FadeOutAndIn().FireAndForget(this);
                break;
            case UiGalleryAction.Language:
                m_localization?.ChooseLanguage(argument);
                break;
            case UiGalleryAction.Scene:
                OpenScene(argument);
                break;
        }
    }

    private static void OpenScene(string path)
    {
        // A null result is the sign of a failed load; the error text is read only then.
        if (Scenes.Load(path, SceneLoadMode.Single, out string? error) is null)
        {
            DebugLogger.LogError($"The gallery cannot open {path}: {error}");
        }
    }

    private void ShowDialog(string id)
    {
        UIScreenManager? manager = UIScreenManager.Current;
        if (manager is null)
        {
            return;
        }

        // Captures the requested id, so the label names what the button asked for even where the
        // dialog template carries another name.
        Action<UIDialog, UIDialogResult> answer = (dialog, result) => Answered(id, dialog, result);
        switch (id)
        {
            case "wait":
                float waited = 0f;
                // With CloseOnButtonResponse off, a button press still reaches the label but
                // leaves the dialog open; the timer below closes it.
                manager.ShowDialog(id, LocalizationSids.SID_PLEASE_WAIT, false, LocalizationSids.SID_MP_LOOKING_FOR_SERVERS, false,
                    initCallback: d => d.CloseOnButtonResponse = false,
                    resultCallback: answer,
                    updateCallback: d =>
                    {
                        waited += EngineTime.UnscaledDeltaTime;
                        // HideDialog takes no dialog to close, so the check keeps this timer from
                        // closing another dialog that has become the active one. While the check
                        // fails, the next update tries again.
                        if (waited >= c_waitSeconds && ReferenceEquals(manager.GetActiveDialog(), d))
                        {
                            manager.HideDialog();
                        }
                    });
                break;
            case "respawn":
                float left = c_respawnSeconds;
                // The true after the text marks it as already localized, as in
                // WaitDialogScope.Show; the other dialogs pass string ids with false there.
                manager.ShowDialog(id, LocalizationSids.SID_WAIT, false, c_respawnSeconds.ToString(CultureInfo.InvariantCulture), true,
                    resultCallback: answer,
                    updateCallback: d =>
                    {
                        left -= EngineTime.UnscaledDeltaTime;
                        // Rounds up, so 2.4 s left shows 3 and 0.3 s shows 1. The lower bound
                        // keeps the text at 1 in the update where the time has run out, so 0 is
                        // not shown.
                        d.SetText(Math.Max(1, (int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture));
                        if (left <= 0f && ReferenceEquals(manager.GetActiveDialog(), d))
                        {
                            manager.HideDialog();
                        }
                    });
                break;
            default:
                (string header, string text) = Texts(id);
                manager.ShowDialog(id, header, false, text, false, resultCallback: answer);
                break;
        }
    }

    /// <summary>
    /// Ids match with their exact case, so "linkemail" gets the fallback pair and not that of
    /// "LinkEmail". An unknown id still opens with the fallback texts, while "wait" and "respawn"
    /// are handled before this is asked.
    /// </summary>
    private static (string Header, string Text) Texts(string id) => id switch
    {
        "yesno" => (LocalizationSids.SID_QUIT, LocalizationSids.SID_EXITATTACKING),
        "noserver" => (LocalizationSids.SID_NOTIFICATION, LocalizationSids.SID_MP_ERR_NO_SERVER_FOUND),
        "connectionfailed" => (LocalizationSids.SID_MP_DISCONNECTED_FROM_SERVER, LocalizationSids.SID_MP_ERR_NO_SERVER_FOUND),
        "retry" => (LocalizationSids.SID_ERROR, LocalizationSids.SID_PLEASE_RECONNECT),
        "quittohomescreen" => (LocalizationSids.SID_QUIT, LocalizationSids.SID_EXITATTACKING),
        "contentcompleted" => (LocalizationSids.SID_UNLOCKED, LocalizationSids.SID_CONTENT_COMPLTED),
        "setdisplayname" => (LocalizationSids.SID_TUT_CHOOSEDISPLAYNAME_TITLE, LocalizationSids.SID_TUT_CHOOSEDISPLAYNAME_TEXT),
        "UpdateDisplayName" => (LocalizationSids.SID_UPDATEDISPLAYNAME_BUTTON, LocalizationSids.SID_TUT_CHOOSEDISPLAYNAME_TEXT),
        "ChoosePassword" => (LocalizationSids.SID_ENTER_NEW_PASSWORD, LocalizationSids.SID_PASSWORD),
        "LinkEmail" => (LocalizationSids.SID_LINK_ACCOUNT_EMAIL_BUTTON, LocalizationSids.SID_LINK_ACCOUNT_EMAIL),
        "LinkGravatar" => (LocalizationSids.SID_GRAVATAR_LINK_GRAVATAR_BUTTON, LocalizationSids.SID_GRAVATAR_EMAIL),
        "Banned" => (LocalizationSids.SID_ACCOUNT_BANNED, LocalizationSids.SID_ERR_UNKNOWN),
        "PurchaseConfirmed" => (LocalizationSids.SID_PURCHASE_SUCCESSFUL, LocalizationSids.SID_PURCHASE_ENJOYNEWPURCHASE),
        _ => (LocalizationSids.SID_NOTIFICATION, LocalizationSids.SID_PURCHASE_ENJOYNEWPURCHASE),
    };

    /// <summary>Shows the answer; a name the player typed is shown as text, never as markup.</summary>
    private void Answered(string id, UIDialog dialog, UIDialogResult result)
    {
        if (m_resultLabel is null)
        {
            return;
        }

        // A cancelled result has no button id, so it is tested before the id is read and is shown
        // as "-".
        string button = result.IsCancelled() ? "-" : result.ButtonId!;
        string line = id + ": " + button;
        // Only an answered dialog adds the typed text, and a password field is left out so that
        // its content does not appear on the label. The name "Ann" confirmed with "ok" gives
        // "setdisplayname: ok — Ann".
        if (!result.IsCancelled() && dialog.m_inputField is { } field && field.ContentType != InputContentType.Password && field.Text.Length > 0)
        {
            line += " — " + TextLabel.Escape(field.Text);
        }

        m_resultLabel.Text = line;
    }

    private async Task FadeOutAndIn()
    {
        SceneTransition? fade = SceneTransition.Instance;
        if (fade is null)
        {
            return;
        }

        // The fade back in starts only after the fade-out has completed.
        await fade.FadeOutAsync();
        await fade.FadeInAsync();
    }
}
