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
internal sealed class SettingsScreen : Component
{
    public const string c_dialogOpenSound = "Audio/UI/DialogOpen";
    public const string c_dialogCloseSound = "Audio/UI/DialogClose";

    private const float c_rowHeight = 29f;
    private const float c_columnWidth = 575f;

    // A row's previous and next buttons, from the row's right end to their right edges.
    private const float c_previousX = -157f;
    private const float c_nextX = -5f;
    private static readonly Vector2 s_center = new(0.5f, 0.5f);

    // The list of keys stands over the settings nearly opaque, so the rows under it do not show through.
    private static readonly Color s_controlsPanel = new(0.1f, 0.12f, 0.18f, 0.98f);

    // The restart question: the screen dims under its box, which stands lighter than the settings' panel.
    private static readonly Color s_restartDim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color s_restartBox = new(0.2f, 0.23f, 0.33f, 1f);
    // A switch that is off: greyer than a button, so on (the accent) and off read apart at a glance.
    private static readonly Color s_switchOff = new(0.36f, 0.39f, 0.47f, 1f);

    /// <summary>The scene the back button (or Escape) returns to; empty shows no back button unless <see cref="OnBack"/> is set.</summary>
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

    /// <summary>
    /// What the back button (or Escape) does when the screen was opened over another one (the home's settings
    /// button): that one closes the screen. Set before the screen's first frame; it goes before <see cref="m_returnScene"/>.
    /// </summary>
    [NonSerialized]
    public Action? OnBack;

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
        Transform canvas = BuildCanvas();
        Ui.Label(Ui.Rect(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(900f, 44f)), UiText.Localize("SID_SETTINGS"), 32f, HorizontalTextAlignment.Center,
            bold: true);

        if (m_returnScene.Length > 0 || OnBack is not null)
        {
            Ui.Button(canvas, "BackButton", "<  " + UiText.Localize("SID_BACK"), new Vector2(1f, 1f), new Vector2(-20f, -16f), new Vector2(180f, 44f), Back);
        }

        // Two columns of settings, each grouped under its category's heading; a category stands whole in the
        // column that is shorter when it comes. The panel takes the clicks between the rows.
        RectTransform panel = Ui.Rect(canvas, "SettingsPanel", new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(1200f, 560f));
        Ui.Panel(panel, UiPalette.OverlayPanel, raycast: true);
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

        Ui.Rect(canvas, "Actions", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(900f, 44f), children: actions =>
        {
            Ui.Button(actions.Transform, "ResetButton", UiText.Localize("SID_SETTINGS_RESET"), s_center, new Vector2(-130f, 0f), new Vector2(220f, 44f), ResetAll);
            Ui.Button(actions.Transform, "ApplyButton", UiText.Localize("SID_APPLY"), s_center, new Vector2(130f, 0f), new Vector2(220f, 44f), Apply, UiPalette.Accent);
        });

        Ui.Button(canvas, "ControlsButton", UiText.Localize("SID_CONTROLS"), new Vector2(0f, 1f), new Vector2(20f, -16f), new Vector2(180f, 44f), ToggleControls);
        m_controlsPanel = BuildControlsPanel(canvas);
        m_controlsPanel.SceneObject.SetActive(false);

        m_restartPanel = BuildRestartPanel(canvas);
        m_restartPanel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The rectangle the screen is built in: a canvas of its own in a scene of its own, or, opened inside another
    /// screen's canvas, an opaque cover over it that takes every click.
    /// </summary>
    private Transform BuildCanvas()
    {
        if (Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is not null && GetComponent<RectTransform>() is not null)
        {
            RectTransform cover = Ui.Cover(Transform, "Settings Canvas");
            Ui.Panel(cover, UiPalette.Backdrop, raycast: true);
            return cover.Transform;
        }

        var canvasObject = new SceneObject("Settings Canvas");
        canvasObject.Transform.SetParent(Transform, keepWorldPlacement: false);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvasObject.Transform;
    }

    private static SceneObject Column(RectTransform panel, string name, float x)
    {
        RectTransform rect = Ui.Rect(panel.Transform, name, new Vector2(0.5f, 1f), new Vector2(x, -12f), new Vector2(c_columnWidth, 536f));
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
        Transform row = rowObject.AddComponent<RectTransform>().Transform;
        LayoutElement size = rowObject.AddComponent<LayoutElement>();
        size.PreferredHeight = c_rowHeight;
        size.FlexibleHeight = 0f;
        if (setting is UserSettingCategory)
        {
            Ui.Label(Ui.Stretch(row, "Heading", Vector2.Zero, Vector2.One, new Vector2(4f, -2f), new Vector2(-8f, 0f)), setting.LocalizedDisplayName.ToUpperInvariant(), 17f,
                bold: true, color: UiPalette.Gold);
            return;
        }

        // The row takes the clicks between its controls.
        Ui.Panel(rowObject.GetComponent<RectTransform>()!, UiPalette.Row, raycast: true);
        Ui.Label(Ui.Stretch(row, "Label", new Vector2(0f, 0f), new Vector2(0.46f, 1f), new Vector2(12f, 0f), new Vector2(-12f, 0f), new Vector2(0f, 0.5f)),
            setting.LocalizedDisplayName, 17f);

        RectTransform valueRect = Ui.Stretch(row, "Value", new Vector2(0.46f, 0f), new Vector2(1f, 1f), new Vector2(-98f, 0f), new Vector2(-196f, 0f));
        TextLabel value = Ui.Label(valueRect, "", 17f, HorizontalTextAlignment.Center, bold: true);
        string id = setting.SettingName;
        switch (setting)
        {
            case UserSettingBool toggle:
                Switch(row, id + "Toggle", toggle);
                break;
            case UserSettingFloatRange range:
                RowButton(row, id + "Previous", "-", c_previousX, range.Decrease);
                Slider(row, id + "Slider", range);
                RowButton(row, id + "Next", "+", c_nextX, range.Increase);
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
                RowButton(row, id + "Previous", "<", c_previousX, choice.DecreaseIndex);
                RowButton(row, id + "Next", ">", c_nextX, choice.IncreaseIndex);
                break;
            case UserSettingStringChoise choice:
                RowButton(row, id + "Previous", "<", c_previousX, choice.DecreaseIndex);
                RowButton(row, id + "Next", ">", c_nextX, choice.IncreaseIndex);
                break;
            case UserSettingButton link:
                RowButton(row, id + "Open", ">", c_nextX, link.OnButtonClicked);
                break;
        }

        m_rows.Add((setting, value));
        setting.PropertyChanged += m_onSettingChanged;
        Refresh(setting);
    }

    /// <summary>A switch: a track, accent-coloured when on, with its knob at the left (off) or the right (on).</summary>
    private void Switch(Transform row, string name, UserSettingBool toggle)
    {
        Button track = Ui.Button(row, name, "", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(56f, 22f), toggle.Toggle);
        RectTransform knob = Ui.Rect(track.Transform, "Knob", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 18f), s_center);
        Ui.Panel(knob, UiPalette.Text, raycast: true);
        m_switches.Add((toggle, track.GetComponent<Image>()!, knob));
    }

    /// <summary>A number's bar between its - and + buttons: the fill and knob show the value; a press or drag sets it.</summary>
    private void Slider(Transform row, string name, UserSettingFloatRange range)
    {
        RectTransform track = Ui.Rect(row, name, new Vector2(1f, 0.5f), new Vector2(-96f, 0f), new Vector2(104f, 10f), s_center);
        Ui.Panel(track, UiPalette.Backdrop, raycast: true);
        Image fill = Ui.Panel(Ui.Cover(track.Transform, "Fill"), UiPalette.Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        RectTransform knob = Ui.Rect(track.Transform, "Knob", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(12f, 20f), s_center);
        Ui.Panel(knob, UiPalette.Text);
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
                track.Color = toggle.Value ? UiPalette.Accent : s_switchOff;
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
        UserSettingBool toggle => UiText.Localize(toggle.Value ? "SID_SETTINGS_ON" : "SID_SETTINGS_OFF"),
        UserSettingFloatRange range => range.WholeNumber
            ? range.Value.ToString("0", CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(range.NormalizedValue * 100f):0} %"),
        UserSettingIntChoise choice => choice.IndexName,
        UserSettingStringChoise choice => choice.IndexName,
        _ => "",
    };

    protected override void OnUpdate()
    {
        // Escape closes the top part first: the restart question, then the list of keys, then the screen.
        if (!BackKey.TryTakeUnderDialogs())
        {
            return;
        }

        if (IsAskingForRestart)
        {
            Answer(false);
        }
        else if (m_controlsPanel is { } controls && controls.SceneObject.ActiveSelf)
        {
            controls.SceneObject.SetActive(false);
        }
        else
        {
            Back();
        }
    }

    /// <summary>Leaves the screen for where it was opened (<see cref="OnBack"/>, else <see cref="m_returnScene"/>); changes not applied stay in memory only.</summary>
    private void Back()
    {
        if (OnBack is { } back)
        {
            back();
            return;
        }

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
            m_restartPanel.SceneObject.GetComponentInChildren<RestartTexts>(includeInactive: true)?.Show(UiText.Localize(headerSid), UiText.Localize(textSid) + "\n" + UiText.Localize("SID_SETTINGS_QUIT_FOR_RESTART"));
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

    private static RectTransform BuildControlsPanel(Transform canvas) =>
        Ui.Rect(canvas, "ControlsPanel", s_center, new Vector2(0f, 14f), new Vector2(900f, 550f), children: panel =>
        {
            Ui.Panel(panel, s_controlsPanel, raycast: true);
            Ui.Label(Ui.Rect(panel.Transform, "ControlsTitle", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(860f, 40f)), UiText.Localize("SID_CONTROLS"), 26f,
                HorizontalTextAlignment.Center, bold: true);
            IReadOnlyList<(string Sid, string Keys)> bindings = DesktopControlBindings.All;
            for (int i = 0; i < bindings.Count; i++)
            {
                (string sid, string keys) = bindings[i];
                Ui.Rect(panel.Transform, "Control" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(0f, -70f - (i * 42f)), new Vector2(860f, 36f),
                    children: row =>
                    {
                        Ui.Panel(row, UiPalette.Row, raycast: true);
                        Ui.Label(Ui.Stretch(row.Transform, "Action", new Vector2(0f, 0f), new Vector2(0.6f, 1f), new Vector2(16f, 0f), new Vector2(-16f, 0f), new Vector2(0f, 0.5f)),
                            UiText.Localize(sid), 19f);
                        Ui.Label(Ui.Stretch(row.Transform, "Keys", new Vector2(0.6f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-16f, 0f)), keys, 19f,
                            HorizontalTextAlignment.Center, bold: true);
                    });
            }
        });

    private RectTransform BuildRestartPanel(Transform canvas) =>
        Ui.Cover(canvas, "RestartDialog", cover =>
        {
            // Over the whole settings screen: nothing under the question takes a click.
            Ui.Panel(cover, s_restartDim, raycast: true);
            Ui.Rect(cover.Transform, "RestartBox", s_center, Vector2.Zero, new Vector2(560f, 250f), children: box =>
            {
                Ui.Panel(box, s_restartBox, raycast: true);
                TextLabel header = Ui.Label(Ui.Stretch(box.Transform, "RestartHeader", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -16f), new Vector2(-40f, 40f),
                    new Vector2(0.5f, 1f)), "", 26f, HorizontalTextAlignment.Center, bold: true);
                TextLabel text = Ui.Label(Ui.Stretch(box.Transform, "RestartText", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 10f), new Vector2(-40f, -130f)), "", 19f,
                    HorizontalTextAlignment.Center);
                box.SceneObject.AddComponent<RestartTexts>().Bind(header, text);
                Ui.Button(box.Transform, "RestartNo", UiText.Localize("SID_NO"), new Vector2(0.5f, 0f), new Vector2(-110f, 22f), new Vector2(180f, 42f), () => Answer(false));
                Ui.Button(box.Transform, "RestartYes", UiText.Localize("SID_YES"), new Vector2(0.5f, 0f), new Vector2(110f, 22f), new Vector2(180f, 42f), () => Answer(true), UiPalette.Accent);
            });
        });

    /// <summary>A row's small button of 30 × 23 at <paramref name="x"/> from the row's right end (its right edge there).</summary>
    private static void RowButton(Transform row, string name, string caption, float x, Action onClick) =>
        Ui.Button(row, name, caption, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(30f, 23f), onClick);
}
