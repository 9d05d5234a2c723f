using System.Globalization;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>The frontend's summary of the signed-in player: the name and the balances, kept current as they change.</summary>
internal sealed class FrontendPlayerSummary : Component
{
    /// <summary>Currency codes shown, in order, with the string id of each one's name.</summary>
    public static readonly (string Code, string NameSid)[] s_shownCurrencies =
    [
        ("SC", LocalizationSids.SID_GOLD),
        ("PC", LocalizationSids.SID_DIAMONDS),
        ("TR", LocalizationSids.SID_TROPHIES),
        ("XP", LocalizationSids.SID_XP),
    ];

    public TextLabel? m_nameLabel;

    public TextLabel? m_balancesLabel;

    [NonSerialized]
    private GameUser? m_user;

    [NonSerialized]
    private readonly StringBuilder m_text = new();

    // The display name the name label was made from: a name that arrives after the label was made shows at once.
    [NonSerialized]
    private string? m_nameShownFor;

    protected override void OnEnable() => Bind(GameClient.Instance?.User);

    protected override void OnDisable() => Bind(null, false);

    protected override void OnUpdate()
    {
        if (!ReferenceEquals(GameClient.Instance?.User, m_user))
        {
            Bind(GameClient.Instance?.User);
        }
        else if (m_user is not null && !ReferenceEquals(m_user.DisplayName, m_nameShownFor))
        {
            Refresh();
        }
    }

    /// <summary>The balances line: "Credits 100 · Diamonds 5 · …" in the current language.</summary>
    public static string BalancesText(IReadOnlyDictionary<string, int> balances, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(balances);
        ArgumentNullException.ThrowIfNull(localize);
        var text = new StringBuilder();
        foreach ((string code, string sid) in s_shownCurrencies)
        {
            if (text.Length > 0)
            {
                text.Append("   ·   ");
            }

            string name = localize(sid);
            text.Append(string.IsNullOrEmpty(name) || name == sid ? code : name)
                .Append(' ')
                .Append((balances.TryGetValue(code, out int amount) ? amount : 0).ToString("N0", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    private void Bind(GameUser? user, bool refresh = true)
    {
        if (m_user is not null)
        {
            m_user.OnCurrenciesUpdated -= OnChanged;
            m_user.OnUserDisplayNameUpdated -= OnChanged;
        }

        m_user = user;
        if (m_user is not null)
        {
            m_user.OnCurrenciesUpdated += OnChanged;
            m_user.OnUserDisplayNameUpdated += OnChanged;
        }

        // A disabled summary (the scene is closing) stops listening and draws nothing more.
        if (refresh)
        {
            Refresh();
        }
    }

    private void OnChanged(object? sender, EventArgs e) => Refresh();

    private void Refresh()
    {
        Localization? localization = Localization.Current;
        string Localize(string sid) => localization?.Localize(sid) ?? sid;
        // The labels go with the scene; leaving the frontend unbinds after they are gone.
        if (m_nameLabel is not null && EngineObject.Exists(m_nameLabel))
        {
            string name = PlayerShownName.Of(m_user);
            m_nameShownFor = m_user?.DisplayName;
            m_nameLabel.Text = localization?.Localize(LocalizationSids.SID_FRONTEND_WELCOME, name) ?? name;
        }

        if (m_balancesLabel is not null && EngineObject.Exists(m_balancesLabel))
        {
            m_text.Clear();
            m_text.Append(BalancesText(m_user?.Currencies ?? new Dictionary<string, int>(), Localize));
            m_balancesLabel.SetText(m_text);
        }
    }
}
