using System.Globalization;
using System.Numerics;
using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The settings screen: the available settings of its <see cref="UserSettingsViewModel"/> in two columns, grouped
/// under their categories' headings, one row each (a switch, a number with its bar between - and +, or a choice with
/// previous and next), then reset and apply. Applying saves through the settings; a
/// change that needs a restart asks here whether to quit. Rows are named after their setting ("AudioVolume", with
/// "AudioVolumeNext" / "AudioVolumePrevious", the bar "AudioVolumeSlider", or "AudioVolumeToggle"), so scripts can reach them. Every button clicks through the game's UI click sound.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const string c_dialogOpenSound = "Audio/UI/DialogOpen";
    public const string c_dialogCloseSound = "Audio/UI/DialogClose";

    private const float c_rowHeight = 29f;
    private const float c_columnWidth = 575f;
    private static readonly Color s_panel = new(0.1f, 0.12f, 0.18f, 0.97f);
    private static readonly Color s_row = new(0.17f, 0.2f, 0.28f, 1f);
    private static readonly Color s_button = new(0.29f, 0.36f, 0.52f, 1f);
    private static readonly Color s_accent = new(0.95f, 0.68f, 0.2f, 1f);
    private static readonly Color s_heading = new(1f, 0.82f, 0.35f, 1f);
    private static readonly Color s_track = new(0.07f, 0.08f, 0.12f, 1f);
    private static readonly Color s_switchOff = new(0.36f, 0.39f, 0.47f, 1f);

    /// <summary>The scene the back button (or Escape) returns to; empty shows no back button.</summary>
    internal string m_returnScene = "";

    [NonSerialized]
    private readonly List<(UserSetting Setting, TextLabel Value)> m_rows = new();

    [NonSerialized]
    private readonly List<SettingsSlider> m_sliders = new();

    [NonSerialized]
    private readonly List<(UserSettingBool Setting, Image Track, RectTransform Knob)> m_switches = new();

    [NonSerialized]
    private UserSettingsViewModel? m_model;

    [NonSerialized]
    private RectTransform? m_restartPanel;

    [NonSerialized]
    private RectTransform? m_controlsPanel;

    [NonSerialized]
    private TaskCompletionSource<bool>? m_restartAnswer;

    [NonSerialized]
    private System.ComponentModel.PropertyChangedEventHandler? m_onSettingChanged;

    /// <summary>True while the restart question is shown.</summary>
    public bool IsAskingForRestart => m_restartAnswer is not null;

    protected override void OnEnable()
    {
        UserSettings.RestartPrompt = AskForRestartAsync;
    }

    protected override void OnDisable()
    {
        if (UserSettings.RestartPrompt == AskForRestartAsync)
        {
            UserSettings.RestartPrompt = null;
        }

        m_restartAnswer?.TrySetResult(false);
        m_restartAnswer = null;
    }

    protected override void OnStart()
    {
        m_model = GetComponent<UserSettingsViewModel>() ?? SceneObject.AddComponent<UserSettingsViewModel>();
        m_model.Populate();
        m_onSettingChanged = (sender, _) => Refresh(sender as UserSetting);
        Build();
    }

    protected override void OnDestroy()
    {
        foreach ((UserSetting setting, _) in m_rows)
        {
            setting.PropertyChanged -= m_onSettingChanged;
        }
    }

    private void Build()
    {
        var canvasObject = new SceneObject("Settings Canvas");
        canvasObject.Transform.SetParent(Transform, keepWorldPlacement: false);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        canvasObject.AddComponent<GraphicRaycaster>();

        RectTransform title = Child(canvasObject, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(900f, 44f));
        title.Pivot = new Vector2(0.5f, 1f);
        Label(title, Localize("SID_SETTINGS"), 32f, HorizontalTextAlignment.Center, bold: true);

        if (m_returnScene.Length > 0)
        {
            Button(canvasObject, "BackButton", "<  " + Localize("SID_BACK"), new Vector2(-110f, -16f), new Vector2(180f, 44f), Back, anchorX: 1f, anchorY: 1f);
        }

        // Two columns of settings, each grouped under its category's heading; a category stands whole in the
        // column that is shorter when it comes.
        RectTransform panel = Child(canvasObject, "SettingsPanel", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(1200f, 560f));
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.SceneObject.AddComponent<Image>().Color = s_panel;
        SceneObject left = Column(panel, "SettingsColumnLeft", -c_columnWidth * 0.5f - 8f);
        SceneObject right = Column(panel, "SettingsColumnRight", c_columnWidth * 0.5f + 8f);
        int leftRows = 0;
        int rightRows = 0;
        List<List<UserSetting>> groups = Groups(m_model!.Settings);
        foreach (List<UserSetting> group in groups)
        {
            bool toLeft = leftRows <= rightRows;
            SceneObject column = toLeft ? left : right;
            foreach (UserSetting setting in group)
            {
                AddRow(column, setting);
            }

            if (toLeft)
            {
                leftRows += group.Count;
            }
            else
            {
                rightRows += group.Count;
            }
        }

        // The panel is as tall as its taller column.
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, MathF.Min(560f, (Math.Max(leftRows, rightRows) * (c_rowHeight + 2f)) + 28f));

        RectTransform actions = Child(canvasObject, "Actions", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(900f, 44f));
        actions.Pivot = new Vector2(0.5f, 0f);
        Button(actions.SceneObject, "ResetButton", Localize("SID_SETTINGS_RESET"), new Vector2(-130f, 0f), new Vector2(220f, 44f), ResetAll);
        Button(actions.SceneObject, "ApplyButton", Localize("SID_APPLY"), new Vector2(130f, 0f), new Vector2(220f, 44f), Apply, s_accent);

        Button(canvasObject, "ControlsButton", Localize("SID_CONTROLS"), new Vector2(110f, -16f), new Vector2(180f, 44f), ToggleControls, anchorX: 0f, anchorY: 1f);
        m_controlsPanel = BuildControlsPanel(canvasObject);
        m_controlsPanel.SceneObject.SetActive(false);

        m_restartPanel = BuildRestartPanel(canvasObject);
        m_restartPanel.SceneObject.SetActive(false);
    }

    private static SceneObject Column(RectTransform panel, string name, float x)
    {
        RectTransform rect = Child(panel.SceneObject, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -12f), new Vector2(c_columnWidth, 536f));
        rect.Pivot = new Vector2(0.5f, 1f);
        var column = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2f;
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = true;
        return rect.SceneObject;
    }

    /// <summary>The settings in their order, cut at every category heading (which opens its group).</summary>
    public static List<List<UserSetting>> Groups(IEnumerable<UserSetting> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var groups = new List<List<UserSetting>>();
        foreach (UserSetting setting in settings)
        {
            if (setting is UserSettingCategory || groups.Count == 0)
            {
                groups.Add([]);
            }

            groups[^1].Add(setting);
        }

        // A heading with nothing under it (its settings are not available here) is left out.
        groups.RemoveAll(static g => g.Count == 1 && g[0] is UserSettingCategory);
        return groups;
    }

    private void AddRow(SceneObject parent, UserSetting setting)
    {
        var rowObject = new SceneObject(setting.SettingName);
        rowObject.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        rowObject.AddComponent<RectTransform>();
        LayoutElement size = rowObject.AddComponent<LayoutElement>();
        size.PreferredHeight = c_rowHeight;
        size.FlexibleHeight = 0f;
        if (setting is UserSettingCategory)
        {
            RectTransform heading = Child(rowObject, "Heading", Vector2.Zero, Vector2.One, new Vector2(4f, -2f), new Vector2(-8f, 0f));
            Label(heading, setting.LocalizedDisplayName.ToUpperInvariant(), 17f, HorizontalTextAlignment.Left, bold: true).Color = s_heading;
            return;
        }

        rowObject.AddComponent<Image>().Color = s_row;
        RectTransform name = Child(rowObject, "Label", new Vector2(0f, 0f), new Vector2(0.46f, 1f), new Vector2(12f, 0f), new Vector2(-12f, 0f));
        name.Pivot = new Vector2(0f, 0.5f);
        Label(name, setting.LocalizedDisplayName, 17f, HorizontalTextAlignment.Left);

        RectTransform valueRect = Child(rowObject, "Value", new Vector2(0.46f, 0f), new Vector2(1f, 1f), new Vector2(-98f, 0f), new Vector2(-196f, 0f));
        TextLabel value = Label(valueRect, "", 17f, HorizontalTextAlignment.Center, bold: true);
        string id = setting.SettingName;
        switch (setting)
        {
            case UserSettingBool toggle:
                Switch(rowObject, id + "Toggle", toggle);
                break;
            case UserSettingFloatRange range:
                Button(rowObject, id + "Previous", "-", new Vector2(-172f, 0f), new Vector2(30f, 23f), range.Decrease, anchorX: 1f);
                Slider(rowObject, id + "Slider", range);
                Button(rowObject, id + "Next", "+", new Vector2(-20f, 0f), new Vector2(30f, 23f), range.Increase, anchorX: 1f);
                break;
            case UserSettingIntChoise or UserSettingStringChoise:
                // A choice reads between its previous and next buttons.
                valueRect.AnchorMin = new Vector2(1f, 0f);
                valueRect.AnchorMax = new Vector2(1f, 1f);
                valueRect.AnchoredPosition = new Vector2(-96f, 0f);
                valueRect.SizeDelta = new Vector2(118f, 0f);
                value.FontSize = 15f;
                value.Wrap = false;
                break;
        }

        switch (setting)
        {
            case UserSettingIntChoise choice:
                Button(rowObject, id + "Previous", "<", new Vector2(-172f, 0f), new Vector2(30f, 23f), choice.DecreaseIndex, anchorX: 1f);
                Button(rowObject, id + "Next", ">", new Vector2(-20f, 0f), new Vector2(30f, 23f), choice.IncreaseIndex, anchorX: 1f);
                break;
            case UserSettingStringChoise choice:
                Button(rowObject, id + "Previous", "<", new Vector2(-172f, 0f), new Vector2(30f, 23f), choice.DecreaseIndex, anchorX: 1f);
                Button(rowObject, id + "Next", ">", new Vector2(-20f, 0f), new Vector2(30f, 23f), choice.IncreaseIndex, anchorX: 1f);
                break;
            case UserSettingButton link:
                Button(rowObject, id + "Open", ">", new Vector2(-20f, 0f), new Vector2(30f, 23f), link.OnButtonClicked, anchorX: 1f);
                break;
        }

        m_rows.Add((setting, value));
        setting.PropertyChanged += m_onSettingChanged;
        Refresh(setting);
    }

    /// <summary>A switch: a track, accent-coloured when on, with its knob at the left (off) or the right (on).</summary>
    private void Switch(SceneObject row, string name, UserSettingBool toggle)
    {
        RectTransform track = Button(row, name, "", new Vector2(-60f, 0f), new Vector2(56f, 22f), toggle.Toggle, anchorX: 1f);
        RectTransform knob = Child(track.SceneObject, "Knob", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        knob.SceneObject.AddComponent<Image>().Color = Color.White;
        m_switches.Add((toggle, track.SceneObject.GetComponent<Image>()!, knob));
    }

    /// <summary>A number's bar between its - and + buttons: the fill and knob show the value; a press or drag sets it.</summary>
    private void Slider(SceneObject row, string name, UserSettingFloatRange range)
    {
        RectTransform track = Child(row, name, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-96f, 0f), new Vector2(104f, 10f));
        Image back = track.SceneObject.AddComponent<Image>();
        back.Color = s_track;
        back.RaycastTarget = true;
        RectTransform fillRect = Child(track.SceneObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = s_accent;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        RectTransform knob = Child(track.SceneObject, "Knob", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(12f, 20f));
        Image knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Color = Color.White;
        knobImage.RaycastTarget = false;
        SettingsSlider slider = track.SceneObject.AddComponent<SettingsSlider>();
        slider.Bind(range, fill, knob);
        m_sliders.Add(slider);
    }

    private void Refresh(UserSetting? setting)
    {
        foreach ((UserSetting s, TextLabel value) in m_rows)
        {
            if (setting is null || ReferenceEquals(s, setting))
            {
                value.Text = ValueText(s);
            }
        }

        foreach (SettingsSlider slider in m_sliders)
        {
            if (setting is null || ReferenceEquals(slider.Setting, setting))
            {
                slider.Show();
            }
        }

        foreach ((UserSettingBool toggle, Image track, RectTransform knob) in m_switches)
        {
            if (setting is null || ReferenceEquals(toggle, setting))
            {
                track.Color = toggle.Value ? s_accent : s_switchOff;
                float x = toggle.Value ? 1f : 0f;
                knob.AnchorMin = new Vector2(x, 0.5f);
                knob.AnchorMax = new Vector2(x, 0.5f);
                knob.AnchoredPosition = new Vector2(toggle.Value ? -11f : 11f, 0f);
            }
        }
    }

    /// <summary>How a setting's value reads on its row.</summary>
    public static string ValueText(UserSetting setting) => setting switch
    {
        UserSettingBool toggle => Localize(toggle.Value ? "SID_SETTINGS_ON" : "SID_SETTINGS_OFF"),
        UserSettingFloatRange range => range.WholeNumber
            ? range.Value.ToString("0", CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(range.NormalizedValue * 100f):0} %"),
        UserSettingIntChoise choice => choice.IndexName,
        UserSettingStringChoise choice => choice.IndexName,
        _ => "",
    };

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }

        if (IsAskingForRestart)
        {
            Answer(false);
        }
        else
        {
            Back();
        }
    }

    /// <summary>Leaves the screen for <see cref="m_returnScene"/>; changes not applied stay in memory only.</summary>
    private void Back()
    {
        if (m_returnScene.Length > 0 && Scenes.Load(m_returnScene, SceneLoadMode.Single, out string? error) is null)
        {
            DebugLogger.LogError($"The settings screen cannot return to {m_returnScene}: {error}");
        }
    }

    private void ResetAll()
    {
        m_model?.ResetToDefault();
        Refresh(null);
    }

    private void Apply() => m_model?.Save();

    private Task<bool> AskForRestartAsync(string headerSid, string textSid, CancellationToken token)
    {
        m_restartAnswer?.TrySetResult(false);
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        m_restartAnswer = answer;
        if (m_restartPanel is not null)
        {
            m_restartPanel.SceneObject.GetComponentInChildren<RestartTexts>(includeInactive: true)?.Show(Localize(headerSid), Localize(textSid) + "\n" + Localize("SID_SETTINGS_QUIT_FOR_RESTART"));
            m_restartPanel.SceneObject.SetActive(true);
            ContentResources.Load<AudioData>(c_dialogOpenSound)?.PlayOneShotUI();
        }

        token.Register(static state => ((TaskCompletionSource<bool>)state!).TrySetCanceled(), answer);
        return answer.Task;
    }

    private void Answer(bool yes)
    {
        m_restartPanel?.SceneObject.SetActive(false);
        ContentResources.Load<AudioData>(c_dialogCloseSound)?.PlayOneShotUI();
        TaskCompletionSource<bool>? answer = m_restartAnswer;
        m_restartAnswer = null;
        answer?.TrySetResult(yes);
    }

    /// <summary>Shows or hides the list of the match's keys and mouse buttons.</summary>
    private void ToggleControls() => m_controlsPanel?.SceneObject.SetActive(!m_controlsPanel.SceneObject.ActiveSelf);

    private RectTransform BuildControlsPanel(SceneObject canvas)
    {
        RectTransform panel = Child(canvas, "ControlsPanel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(900f, 550f));
        panel.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.18f, 0.98f);
        RectTransform title = Child(panel.SceneObject, "ControlsTitle", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(860f, 40f));
        title.Pivot = new Vector2(0.5f, 1f);
        Label(title, Localize("SID_CONTROLS"), 26f, HorizontalTextAlignment.Center, bold: true);
        IReadOnlyList<(string Sid, string Keys)> bindings = DesktopControlBindings.All;
        for (int i = 0; i < bindings.Count; i++)
        {
            float y = -70f - (i * 42f);
            RectTransform row = Child(panel.SceneObject, "Control" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y),
                new Vector2(860f, 36f));
            row.Pivot = new Vector2(0.5f, 1f);
            row.SceneObject.AddComponent<Image>().Color = s_row;
            RectTransform action = Child(row.SceneObject, "Action", new Vector2(0f, 0f), new Vector2(0.6f, 1f), new Vector2(16f, 0f), new Vector2(-16f, 0f));
            action.Pivot = new Vector2(0f, 0.5f);
            Label(action, Localize(bindings[i].Sid), 19f, HorizontalTextAlignment.Left);
            RectTransform keys = Child(row.SceneObject, "Keys", new Vector2(0.6f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-16f, 0f));
            Label(keys, bindings[i].Keys, 19f, HorizontalTextAlignment.Center, bold: true);
        }

        return panel;
    }

    private RectTransform BuildRestartPanel(SceneObject canvas)
    {
        RectTransform cover = Child(canvas, "RestartDialog", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        cover.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        RectTransform box = Child(cover.SceneObject, "RestartBox", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 250f));
        box.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.23f, 0.33f, 1f);
        RectTransform header = Child(box.SceneObject, "RestartHeader", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -16f), new Vector2(-40f, 40f));
        header.Pivot = new Vector2(0.5f, 1f);
        TextLabel headerLabel = Label(header, "", 26f, HorizontalTextAlignment.Center, bold: true);
        RectTransform text = Child(box.SceneObject, "RestartText", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 10f), new Vector2(-40f, -130f));
        TextLabel textLabel = Label(text, "", 19f, HorizontalTextAlignment.Center);
        textLabel.Wrap = true;
        box.SceneObject.AddComponent<RestartTexts>().Bind(headerLabel, textLabel);
        Button(box.SceneObject, "RestartNo", Localize("SID_NO"), new Vector2(-110f, 22f), new Vector2(180f, 42f), () => Answer(false), anchorY: 0f);
        Button(box.SceneObject, "RestartYes", Localize("SID_YES"), new Vector2(110f, 22f), new Vector2(180f, 42f), () => Answer(true), s_accent, anchorY: 0f);
        return cover;
    }

    private RectTransform Button(SceneObject parent, string name, string text, Vector2 position, Vector2 size, Action onClick, Color? color = null, float anchorX = 0.5f, float anchorY = 0.5f)
    {
        RectTransform rect = Child(parent, name, new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), position, size);
        if (anchorY == 0f)
        {
            rect.Pivot = new Vector2(0.5f, 0f);
        }
        else if (anchorY == 1f)
        {
            rect.Pivot = new Vector2(0.5f, 1f);
        }

        rect.SceneObject.AddComponent<Image>().Color = color ?? s_button;
        Button button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (text.Length > 0)
        {
            RectTransform caption = Child(rect.SceneObject, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            Label(caption, text, 20f, HorizontalTextAlignment.Center, bold: true);
        }

        return rect;
    }

    private static TextLabel Label(RectTransform rect, string text, float size, HorizontalTextAlignment alignment, bool bold = false)
    {
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = size;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        label.RichText = false;
        label.Color = Color.White;
        label.Text = text;
        return label;
    }

    private static RectTransform Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) =>
        UIRectBuilder.Child(parent, name, anchorMin, anchorMax, position, size);

    private static string Localize(string sid) => Localization.Current?.Localize(sid) ?? sid;
}
