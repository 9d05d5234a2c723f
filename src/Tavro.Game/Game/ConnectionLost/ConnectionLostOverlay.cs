using System.ComponentModel;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What the player sees of the connection-loss indicator on its object: while the connection is bad, the screen dims
/// under a panel saying so, and once the player counts as disconnected the panel says that instead. Bound to the
/// indicator's properties by name.
/// </summary>
public sealed class ConnectionLostOverlay : Tavro.Engine.Component
{
    public const int c_sortingOrder = 60;

    // Over a frozen match: the screen dims, and the panel stands darker than the HUD's, warning-coloured.
    private static readonly Color s_dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color s_panel = new(0.08f, 0.09f, 0.13f, 0.94f);
    private static readonly Color s_warning = new(1f, 0.72f, 0.25f, 1f);

    [NonSerialized] private ConnectionLost? m_indicator;
    [NonSerialized] private PropertyChangedEventHandler? m_onChanged;
    [NonSerialized] private SceneObject? m_root;
    [NonSerialized] private TextLabel? m_title;
    [NonSerialized] private TextLabel? m_text;

    /// <summary>Whether the overlay shows now.</summary>
    public bool IsShown => m_root is { ActiveSelf: true };

    /// <summary>The overlay's title and text as shown.</summary>
    public string ShownText => m_title is null || m_text is null ? string.Empty : m_title.Text + "\n" + m_text.Text;

    protected override void OnEnable()
    {
        m_indicator = GetComponent<ConnectionLost>() ?? ConnectionLost.Instance;
        if (m_indicator is null)
        {
            return;
        }

        m_onChanged ??= (_, _) => Refresh();
        m_indicator.PropertyChanged -= m_onChanged;
        m_indicator.PropertyChanged += m_onChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (m_indicator is not null && m_onChanged is not null)
        {
            m_indicator.PropertyChanged -= m_onChanged;
        }

        m_indicator = null;
    }

    private void Refresh()
    {
        bool show = m_indicator is { BadConnection: true };
        if (show && m_root is null)
        {
            Build();
        }

        if (m_root is null)
        {
            return;
        }

        if (show)
        {
            bool disconnected = m_indicator!.Disconnected;
            m_title!.Text = UiText.Localize(disconnected ? LocalizationSids.SID_DISCONNECTED : LocalizationSids.SID_BADCONNECTION);
            m_text!.Text = UiText.Localize(disconnected ? LocalizationSids.SID_PLEASE_RECONNECT : LocalizationSids.SID_WAITING_FOR_SERVER);
        }

        m_root.SetActive(show);
    }

    private void Build()
    {
        var canvasObject = new SceneObject("Connection Lost Canvas");
        canvasObject.Transform.SetParent(Transform, keepWorldPlacement: false);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = c_sortingOrder;
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        m_root = canvasObject;

        Ui.Panel(Ui.Cover(canvasObject.Transform, "Dim"), s_dim);
        Ui.Rect(canvasObject.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 150f), children: panel =>
        {
            Ui.Panel(panel, s_panel);
            Ui.Panel(Ui.Rect(panel.Transform, "Bar", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(520f, 6f)), s_warning);
            m_title = Ui.Label(Ui.Rect(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(480f, 48f)), string.Empty, 34f, HorizontalTextAlignment.Center,
                bold: true, color: s_warning);
            m_text = Ui.Label(Ui.Rect(panel.Transform, "Text", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(480f, 44f)), string.Empty, 22f, HorizontalTextAlignment.Center);
        });
    }
}
