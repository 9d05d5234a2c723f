/*
 * Polls each update until the user is initialized and a configuration exists, then holds the two
 * currencies it finds there until disabled.
 */
namespace tavro;

/// <summary>The gold and diamond currencies for bindings that show a currency's icon and amount.</summary>
internal sealed class ResourceViewModel : SingletonViewModel<ResourceViewModel>
{
    private static readonly PropertyChangedArgs s_goldArgs = new(nameof(Gold));
    private static readonly PropertyChangedArgs s_diamondsArgs = new(nameof(Diamonds));

    [NonSerialized] private Resource? m_gold;
    [NonSerialized] private Resource? m_diamonds;

    public Resource? Gold
    {
        get => m_gold;
        private set
        {
            m_gold = value;
            OnPropertyChanged(s_goldArgs);
        }
    }

    public Resource? Diamonds
    {
        get => m_diamonds;
        private set
        {
            m_diamonds = value;
            OnPropertyChanged(s_diamondsArgs);
        }
    }

    protected override void OnUpdate()
    {
        // Gold alone decides whether to look again: a null Diamonds found beside a non-null Gold
        // stays null until the next disable.
        if (m_gold is null && GameClient.Instance is { User.IsInitialized: true, Config: { } config })
        {
            Gold = config.GetResource("SC");
            Diamonds = config.GetResource("PC");
        }
    }

    protected override void OnDisable()
    {
        // Writes the fields, not the properties, so bindings get no change event; the null gold
        // lets a later update read the configuration again.
        m_gold = null;
        m_diamonds = null;
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
