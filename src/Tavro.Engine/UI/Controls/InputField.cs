namespace Tavro.Engine;

/// <summary>
/// A one-line text the player types into. A click selects it (it takes the keyboard until the selection moves on,
/// Return submits or Escape leaves); typed characters append up to <see cref="CharacterLimit"/>, Backspace removes
/// the last one. Its text is shown in <see cref="TextComponent"/> without markup, so typed tags show as written; a
/// password shows one '*' per character. What was typed is never written to the log, and <see cref="ToString"/>
/// tells only the length.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const char c_passwordChar = '*';

    private string m_text = "";
    private int m_characterLimit;
    private InputContentType m_contentType;
    private TextLabel? m_textComponent;
    private Graphic? m_placeholder;

    public EngineEvent<string> m_onValueChanged = new();
    public EngineEvent<string> m_onEndEdit = new();
    public EngineEvent<string> m_onSubmit = new();

    [NonSerialized] private bool m_focused;
    [NonSerialized] private string? m_shown;

    /// <summary>Raised with the new text after each change.</summary>
    public EngineEvent<string> OnValueChanged => m_onValueChanged;

    /// <summary>Raised with the text when editing ends (submit, Escape or the selection moved on).</summary>
    public EngineEvent<string> OnEndEdit => m_onEndEdit;

    /// <summary>Raised with the text when Return is pressed while editing.</summary>
    public EngineEvent<string> OnSubmit => m_onSubmit;

    public string Text
    {
        get => m_text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters it takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => m_characterLimit;
        set
        {
            m_characterLimit = Math.Max(0, value);
            if (m_characterLimit > 0 && m_text.Length > m_characterLimit)
            {
                SetText(m_text[..m_characterLimit], notify: true);
            }
        }
    }

    public InputContentType ContentType
    {
        get => m_contentType;
        set
        {
            m_contentType = value;
            Show();
        }
    }

    /// <summary>The text that shows what was typed.</summary>
    public TextLabel? TextComponent
    {
        get => m_textComponent;
        set
        {
            m_textComponent = value;
            m_shown = null;
            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => m_placeholder;
        set
        {
            m_placeholder = value;
            Show();
        }
    }

    /// <summary>Taking the keyboard.</summary>
    public bool IsFocused => m_focused;

    /// <summary>Whether the host draws the caret this frame (it blinks while focused).</summary>
    public bool CaretVisible => m_focused && EngineTime.UnscaledTime % 1.06f < 0.53f;

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            EventSystem.Current?.SetSelected(SceneObject);
        }
    }

    /// <summary>Takes the keyboard (as a click does).</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            if (EventSystem.Current is { } system)
            {
                system.SetSelected(SceneObject);
            }
            else
            {
                OnSelect();
            }
        }
    }

    /// <summary>Gives up the keyboard; editing ends.</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.Current is { } system && ReferenceEquals(system.CurrentSelected, m_sceneObject))
        {
            system.SetSelected(null);
        }
        else
        {
            OnDeselect();
        }
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsInteractable())
        {
            m_focused = true;
        }
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (m_focused)
        {
            m_focused = false;
            m_onEndEdit.Invoke(m_text);
        }
    }

    public override string ToString() => $"{Name} (input field, {m_contentType}, {m_text.Length} characters)";

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        m_focused = false;
        base.OnDisable();
    }

    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        if (!m_focused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return))
        {
            m_onSubmit.Invoke(m_text);
            DeactivateInputField();
            return;
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }

        string text = m_text;
        if (Input.GetKeyDown(KeyCode.Backspace) && text.Length > 0)
        {
            text = text[..^1];
        }

        ReadOnlySpan<char> typed = Input.TypedCharacters;
        if (!typed.IsEmpty)
        {
            text = Append(text, typed);
        }

        if (!ReferenceEquals(text, m_text))
        {
            SetText(text, notify: true);
        }
    }

    private string Append(string text, ReadOnlySpan<char> typed)
    {
        Span<char> accepted = stackalloc char[Math.Min(typed.Length, 256)];
        int count = 0;
        int length = text.Length;
        foreach (char c in typed)
        {
            if (count == accepted.Length || (m_characterLimit > 0 && length + count >= m_characterLimit))
            {
                break;
            }

            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                continue;
            }

            if (m_contentType == InputContentType.IntegerNumber && !(char.IsAsciiDigit(c) || (c == '-' && length + count == 0)))
            {
                continue;
            }

            accepted[count++] = c;
        }

        return count == 0 ? text : string.Concat(text, accepted[..count]);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (m_characterLimit > 0 && value.Length > m_characterLimit)
        {
            value = value[..m_characterLimit];
        }

        if (string.Equals(value, m_text, StringComparison.Ordinal))
        {
            return;
        }

        m_text = value;
        Show();
        if (notify)
        {
            m_onValueChanged.Invoke(value);
        }
    }

    private void Show()
    {
        if (m_placeholder is { } placeholder && EngineObject.Exists(placeholder) && placeholder.Enabled != (m_text.Length == 0))
        {
            placeholder.Enabled = m_text.Length == 0;
        }

        if (m_textComponent is not { } label || !EngineObject.Exists(label))
        {
            return;
        }

        label.RichText = false;
        string shown = m_contentType == InputContentType.Password ? new string(c_passwordChar, m_text.Length) : m_text;
        if (!string.Equals(shown, m_shown, StringComparison.Ordinal))
        {
            m_shown = shown;
            label.Text = shown;
        }
    }
}
