/*
 * Checks how the template dialogs look once the real screen manager has opened them in a headless
 * engine. Each test row goes through Open, which loads the gallery scene, installs a localization
 * for the row's language, shows the dialog and returns its live instance. One test then reads
 * sprites, colours and button captions, the other measures the text against the panel and the
 * controls below it. The host and its synchronization context are created in the constructor and
 * shared by Open and the tests, while static engine state is reset before the host is built and
 * after it is disposed.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

/// <summary>The template dialogs as the screen manager opens them: the screens' flat look, panels sized to their texts.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class DialogLookTests : IDisposable
{
    private readonly HeadlessHost m_host;
    /// <summary>
    /// Taken right after the host is built, because the test method itself may run under a
    /// different context; Open puts this one back.
    /// </summary>
    private readonly SynchronizationContext? m_engineContext;

    public DialogLookTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        m_engineContext = SynchronizationContext.Current;
    }

    public void Dispose()
    {
        // The host goes first and the statics are reset after it, so nothing it does while
        // shutting down leaks into the next test.
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    private UIDialog Open(string language, string id, string header, string text)
    {
        // The scene's components start their work in this method: it must resume in the engine's frames.
        SynchronizationContext.SetSynchronizationContext(m_engineContext);
        Assert.NotNull(Scenes.Load("Scenes/UiGallery"));
        m_host.Step(5, 0.1f);
        // The language delegate is in place before Init, and the localization is current before
        // ShowDialog, so the dialog's text ids resolve in the row's language.
        LocalizationUtil.UserLanguageSetting = () => language;
        var localization = new tavro.Localization();
        localization.Init(ContentResources.Load<LocalizationConfiguration>("Localization/LocalizationConfiguration"));
        tavro.Localization.Current = localization;
        UIScreenManager manager = UIScreenManager.Current!;

        manager.ShowDialog(id, header, false, text, false);
        // Five frames of 0.1 s give the dialog half a second to open and lay itself out before
        // anything is measured.
        m_host.Step(5, 0.1f);

        // Single throws on no match as well as on two, so this also proves that exactly one active
        // dialog carries the id.
        return SceneObject.FindAll<UIDialog>().Single(d => d.DialogId == id && d.SceneObject.ActiveInHierarchy);
    }

    // From the lower edge of the upper rectangle to the upper edge of the lower one, whichever way the screen's y runs.
    private static float Gap(Rect upper, Rect lower) =>
        upper.Y <= lower.Y ? lower.Y - (upper.Y + upper.Height) : upper.Y - (lower.Y + lower.Height);

    /// <summary>
    /// Language, dialog id, header id and text id. The last two are localization ids, not finished
    /// strings, so the same Consent dialog meets the layout with different texts in its three
    /// languages.
    /// </summary>
    public static TheoryData<string, string, string, string> Dialogs => new()
    {
        { "English", "Consent", LocalizationSids.SID_CONSENT_TITLE, LocalizationSids.SID_CONSENT_TEXT },
        { "Polish", "Consent", LocalizationSids.SID_CONSENT_TITLE, LocalizationSids.SID_CONSENT_TEXT },
        { "Finnish", "Consent", LocalizationSids.SID_CONSENT_TITLE, LocalizationSids.SID_CONSENT_TEXT },
        { "English", "PurchaseConfirmed", LocalizationSids.SID_PURCHASE_CONFIRMED, LocalizationSids.SID_PERK_SPRINGBOOTS_NAME },
        { "Spanish", "ok", LocalizationSids.SID_ERROR, LocalizationSids.SID_MP_DISCONNECTED_FROM_SERVER },
        { "English", "respawn", LocalizationSids.SID_HUD_ELIMINATED, LocalizationSids.SID_PLEASE_WAIT },
        { "Swedish", "yesno", LocalizationSids.SID_UPGRADEHERO_TITLE, LocalizationSids.SID_UPGRADE_YESNO },
        { "Polish", "DamagedSaveData", LocalizationSids.SID_SAVEDATA_DAMAGED_TITLE, LocalizationSids.SID_SAVEDATA_DAMAGED_TEXT },
        { "English", "LinkEmail", LocalizationSids.SID_LINK_ACCOUNT_EMAIL_BUTTON, LocalizationSids.SID_CONSENT_TEXT },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_is_flat_and_opaque_with_buttons_of_the_palette(string language, string id, string header, string text)
    {
        UIDialog dialog = Open(language, id, header, text);

        RectTransform panel = dialog.GetComponent<DialogLook>()!.Panel!;
        Image background = panel.SceneObject.GetComponent<Image>()!;
        Assert.Null(background.Sprite);
        Assert.Equal(UiPalette.OverlayPanel, background.Color);
        Assert.Equal(1f, background.Color.A);
        UIDialogButton[] buttons = [.. dialog.SceneObject.GetComponentsInChildren<UIDialogButton>()];
        for (int i = 0; i < buttons.Length; i++)
        {
            Image fill = buttons[i].SceneObject.GetComponent<Image>()!;
            Assert.Null(fill.Sprite);
            // The first button in hierarchy order is the accented one; the others take the plain
            // button colour.
            Assert.Equal(i == 0 ? UiPalette.Accent : UiPalette.Button, fill.Color);
            TextLabel caption = buttons[i].SceneObject.GetComponentInChildren<TextLabel>()!;
            // The expected caption colour is derived from the fill just checked, so it follows the
            // accent or the plain button.
            Assert.Equal(UiPalette.TextOn(fill.Color), caption.Color);
            Assert.True(caption.Lines.Count == 1, $"\"{caption.PlainText}\" wraps onto {caption.Lines.Count} lines in its button");
        }
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_s_panel_holds_its_text_with_no_empty_band(string language, string id, string header, string text)
    {
        UIDialog dialog = Open(language, id, header, text);

        RectTransform panel = dialog.GetComponent<DialogLook>()!.Panel!;
        TextLabel body = panel.Transform.FindChild("Body")!.SceneObject.GetComponent<TextLabel>()!;
        Rect bodyRect = body.RectTransform.ScreenRect;
        Rect panelRect = panel.ScreenRect;
        // The controls anchored at the panel's foot (buttons, fields, a spinner): the nearest lies just under the text.
        float below = float.MaxValue;
        foreach (Transform child in panel.Transform.Children)
        {
            RectTransform rect = child.SceneObject.GetComponent<RectTransform>()!;
            // An upper anchor of exactly 0 marks a control tied to the panel's bottom edge;
            // inactive ones take no room and are skipped.
            if (child.SceneObject.ActiveSelf && rect.AnchorMax.Y == 0f)
            {
                below = Math.Min(below, Gap(bodyRect, rect.ScreenRect));
            }
        }

        Assert.NotEmpty(body.PlainText);
        Assert.True(body.PreferredHeight <= bodyRect.Height + 1f, $"the text needs {body.PreferredHeight} but has {bodyRect.Height}");
        // If no control at the foot was found, below is still float.MaxValue and this fails. A
        // negative gap means the text overlaps a control, and a gap beyond c_textGap plus one unit
        // of rounding is the empty band.
        Assert.InRange(below, 0f, DialogLook.c_textGap + 1f);
        Assert.InRange(panelRect.Height, 0f, 720f);
        Assert.InRange(panelRect.Width, 0f, 1280f);
    }
}
