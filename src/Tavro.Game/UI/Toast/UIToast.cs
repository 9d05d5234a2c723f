using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The in-game toast: a panel at the top of the screen that shows received notifications, pushes and review
/// requests one at a time for a few seconds of real time, above every other canvas and without taking input. Its
/// object is made on the first <see cref="Show(ToastMessage)"/> and kept across scene loads. Main thread only.
/// </summary>
public sealed class UIToast : Component
{
    public const string c_objectName = "Toasts";
    public const int c_sortingOrder = 1000;

    // The kinds' own accents (a push takes the palette's): a notification blue, a review request green.
    private static readonly Color s_notificationAccent = new(0.35f, 0.68f, 0.98f, 1f);
    private static readonly Color s_reviewAccent = new(0.45f, 0.85f, 0.45f, 1f);

    private static UIToast? s_instance;

    [NonSerialized] private readonly ToastQueue m_queue = new();
    [NonSerialized] private CanvasGroup? m_group;
    [NonSerialized] private Image? m_accent;
    [NonSerialized] private TextLabel? m_kind;
    [NonSerialized] private TextLabel? m_title;
    [NonSerialized] private TextLabel? m_body;

    /// <summary>The toast host, if one was made.</summary>
    public static UIToast? Instance => s_instance is not null && Exists(s_instance) ? s_instance : null;

    public ToastQueue Queue => m_queue;

    /// <summary>The title and body on screen (for scripts and tests); null when no toast shows.</summary>
    public ToastMessage? Showing => m_queue.Current;

    /// <summary>Queues a toast, making the host on first use.</summary>
    public static void Show(ToastMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        UIToast toast = Instance ?? Install();
        if (!toast.m_queue.Enqueue(message))
        {
            DebugLogger.LogWarning($"Toast queue full: the oldest waiting toast was dropped ({toast.m_queue.Dropped} so far)");
        }
    }

    public static void Show(ToastKind kind, string title, string body) => Show(new ToastMessage(kind, title, body));

    public static UIToast Install()
    {
        if (Instance is { } existing)
        {
            return existing;
        }

        var obj = new SceneObject(c_objectName);
        obj.KeepAcrossSceneLoads();
        return obj.AddComponent<UIToast>();
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;

    /// <summary>The label above the title: "Notification", "Message" or "Review" in the player's language.</summary>
    public static string KindLabel(ToastKind kind) => UiText.Localize(kind switch
    {
        ToastKind.Push => "SID_TOAST_PUSH",
        ToastKind.Review => "SID_TOAST_REVIEW",
        _ => "SID_TOAST_NOTIFICATION",
    });

    protected override void OnCreate()
    {
        s_instance = this;
        Build();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (m_queue.Advance(EngineTime.UnscaledDeltaTime) && m_queue.Current is { } shown)
        {
            DebugLogger.Log($"Toast shown: {shown.Kind} \"{shown.Title}\"");
            m_kind!.Text = KindLabel(shown.Kind);
            m_title!.Text = shown.Title;
            m_body!.Text = shown.Body;
            Color accent = AccentOf(shown.Kind);
            m_accent!.Color = accent;
            m_kind.Color = accent;
        }

        m_group!.Alpha = m_queue.Opacity;
    }

    private static Color AccentOf(ToastKind kind) => kind switch
    {
        ToastKind.Push => UiPalette.Accent,
        ToastKind.Review => s_reviewAccent,
        _ => s_notificationAccent,
    };

    private void Build()
    {
        Canvas canvas = SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = c_sortingOrder;
        SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);

        // Under the home's header and tabs, at the left: the counters, the tabs and a match's score bar stay in sight.
        Ui.Rect(Transform, "ToastPanel", new Vector2(0f, 1f), new Vector2(20f, -146f), new Vector2(520f, 108f), children: panel =>
        {
            Ui.Panel(panel, UiPalette.OverlayPanel);
            m_group = panel.SceneObject.AddComponent<CanvasGroup>();
            m_group.Alpha = 0f;
            m_group.BlocksRaycasts = false;
            m_group.Interactable = false;
            m_accent = Ui.Panel(Ui.Stretch(panel.Transform, "ToastAccent", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(4f, 0f), new Vector2(8f, 0f)), UiPalette.Text);
            m_kind = Ui.Label(Ui.Stretch(panel.Transform, "ToastKind", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(10f, -18f), new Vector2(-56f, 22f)), "", 15f, bold: true);
            m_title = Ui.Label(Ui.Stretch(panel.Transform, "ToastTitle", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(10f, -42f), new Vector2(-56f, 28f)), "", 22f, bold: true);
            m_body = Ui.Label(Ui.Stretch(panel.Transform, "ToastBody", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(10f, -34f), new Vector2(-56f, -76f)), "", 17f);
            m_body.VerticalAlignment = VerticalTextAlignment.Top;
        });
    }
}
