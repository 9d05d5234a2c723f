using Tavro.Engine;

namespace tavro;

/// <summary>
/// A modal message box on the root of every dialog template, opened by the screen manager by its id. Its buttons
/// hand their result to <see cref="OnDialogResult"/>, which closes the dialog (unless the opener said otherwise) and
/// tells the opener's callback and the result event. The back key answers as <see cref="m_escapeButtonId"/> does.
/// </summary>
public class UIDialog : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_useTextVariableChangedArgs = new("UseTextVariable");

    public string m_name = "";
    public UIDialogResultGameEvent? m_gameEventToSendResult;
    public InputField? m_inputField;
    public InputField? m_inputField2;

    /// <summary>The button whose answer the back key (Escape) gives: the dialog's "ok", "no" or "cancel"; empty keeps the dialog open until a button answers.</summary>
    public string m_escapeButtonId = "";

    [NonSerialized] public Action<UIDialog, UIDialogResult>? m_resultCallback;
    [NonSerialized] public Action<UIDialog>? m_updateCallback;
    [NonSerialized] public UIScreenManager? ScreenManager;
    [NonSerialized] public bool DialogActive;
    [NonSerialized] public bool CloseOnButtonResponse = true;
    [NonSerialized] private bool m_useTextVariable;
    [NonSerialized] private bool m_updateLoopStarted;

    /// <summary>The dialog id (the object keeps its own name).</summary>
    public string DialogId => m_name;

    public CanvasGroup? CanvasGroup { get; private set; }

    public bool UseTextVariable
    {
        get => m_useTextVariable;
        set
        {
            m_useTextVariable = value;
            OnPropertyChanged(s_useTextVariableChangedArgs);
        }
    }

    protected override void OnCreate()
    {
        CanvasGroup = GetComponent<CanvasGroup>();
        if (CanvasGroup is null)
        {
            CanvasGroup = SceneObject.AddComponent<CanvasGroup>();
            CanvasGroup.Interactable = true;
            CanvasGroup.Alpha = 1f;
            CanvasGroup.BlocksRaycasts = true;
            CanvasGroup.IgnoreParentGroups = true;
        }
    }

    protected override void OnEnable()
    {
        // The loop starts at the first showing and, once it ended, never again.
        if (m_updateCallback is not null && !m_updateLoopStarted)
        {
            m_updateLoopStarted = true;
            UpdateLoop(DestroyCancellationToken).FireAndForget(this);
        }
    }

    /// <summary>The answer of one of the dialog's buttons (a result without a button id is a cancellation).</summary>
    public void OnDialogResult(UIDialogResult result)
    {
        if (CloseOnButtonResponse)
        {
            (UIScreenManager.Current ?? ScreenManager)?.HideDialog();
        }

        m_resultCallback?.Invoke(this, result);
        if (m_gameEventToSendResult is not null)
        {
            m_gameEventToSendResult.Raise(result);
        }
    }

    /// <summary>The back key's answer: as if <see cref="m_escapeButtonId"/> were pressed; false (nothing done) for a dialog without one.</summary>
    public bool AnswerBackKey()
    {
        if (m_escapeButtonId.Length == 0)
        {
            return false;
        }

        OnDialogResult(new UIDialogResult(m_escapeButtonId));
        return true;
    }

    public void Show()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(true);
        }
    }

    public void Hide()
    {
        DialogActive = false;
        if (SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Writes the body through the configuration's dialog-text variable.</summary>
    public void SetText(string? text)
    {
        if (UIConfig.Instance?.m_dialogTextVariable is { } variable)
        {
            variable.Value = text ?? "";
        }
    }

    /// <summary>Instantiates an inactive copy of the template under <paramref name="parent"/>, tied to the manager.</summary>
    public static SceneObject CreateDialog(UIScreenManager screenManager, Transform? parent, SceneObject template)
    {
        bool wasActive = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            SceneObject copy = SceneObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
            if (copy.GetComponent<RectTransform>() is { } rect)
            {
                rect.OffsetMax = System.Numerics.Vector2.Zero;
            }

            UIDialog dialog = copy.GetComponent<UIDialog>()!;
            // Every template dialog gets the screens' look and a panel sized to its texts.
            if (copy.GetComponent<DialogLook>() is null)
            {
                copy.AddComponent<DialogLook>();
            }

            dialog.ScreenManager = screenManager;
            dialog.DialogActive = true;
            return copy;
        }
        finally
        {
            template.SetActive(wasActive);
        }
    }

    private async Task UpdateLoop(CancellationToken token)
    {
        while (DialogActive && SceneObject.ActiveInHierarchy)
        {
            m_updateCallback?.Invoke(this);
            await FrameTasks.EndOfFrame(token);
        }
    }
}
