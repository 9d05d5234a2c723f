using Tavro.Engine;

namespace tavro;

/// <summary>
/// The currencies every analytics event reports: experience, soft currency ("sc") and hard currency ("hc"), each the
/// player's current amount of the referenced currency, or -1 when no currency is referenced. The component also
/// serves the standard parameters: on the main thread, once a frame and at each read there, it takes a snapshot of the
/// session id and the two currencies while the game client has a player, which any sending thread can read.
/// </summary>
public sealed class TelemetryParameters : SingleInstance<TelemetryParameters>, ITelemetryParameterSource
{
    public const string c_experiencePath = "Data/Currencies/Experience";
    public const string c_softCurrencyPath = "Data/Currencies/Gold";
    public const string c_hardCurrencyPath = "Data/Currencies/Diamonds";

    public Resource? m_xp;
    public Resource? m_sc;
    public Resource? m_hc;

    [NonSerialized] private Snapshot? m_snapshot;

    /// <summary>The signed-in player's amount of a currency code; null while there is no game client or no player.</summary>
    public static Func<string, int?> Balance { get; set; } = DefaultBalance;

    /// <summary>True while the game client has a player object (events then carry the standard parameters).</summary>
    public static Func<bool> PlayerPresent { get; set; } = static () => GameClient.Instance?.User is not null;

    /// <summary>
    /// Makes the instance (kept across scene loads, with the game's three currencies unless a scene placed one
    /// already) and makes it the source of every event's standard parameters.
    /// </summary>
    public static TelemetryParameters Install()
    {
        TelemetryParameters parameters = Instance;
        parameters.m_xp ??= ContentResources.Load<Resource>(c_experiencePath);
        parameters.m_sc ??= ContentResources.Load<Resource>(c_softCurrencyPath);
        parameters.m_hc ??= ContentResources.Load<Resource>(c_hardCurrencyPath);
        parameters.Refresh();
        TelemetryEvent.ParameterSource = parameters;
        return parameters;
    }

    public int GetCurrentXP() => Amount(m_xp);

    public int GetCurrentSC() => Amount(m_sc);

    public int GetCurrentHC() => Amount(m_hc);

    public bool TryGetStandardParameters(out long sessionId, out int softCurrency, out int hardCurrency)
    {
        // On the main thread the values are read as they are now; other threads read the frame's snapshot.
        if (MainThreadDispatcher.IsMainThread)
        {
            Refresh();
        }

        if (Volatile.Read(ref m_snapshot) is { } snapshot)
        {
            (sessionId, softCurrency, hardCurrency) = (snapshot.SessionId, snapshot.SoftCurrency, snapshot.HardCurrency);
            return true;
        }

        (sessionId, softCurrency, hardCurrency) = (0, -1, -1);
        return false;
    }

    /// <summary>Takes the snapshot the sending threads read (main thread).</summary>
    internal void Refresh()
    {
        Snapshot? current = Volatile.Read(ref m_snapshot);
        if (!PlayerPresent())
        {
            if (current is not null)
            {
                Volatile.Write(ref m_snapshot, null);
            }

            return;
        }

        (long session, int sc, int hc) = (GameClient.SessionId, GetCurrentSC(), GetCurrentHC());
        // A new snapshot only when a value changed: nothing is allocated in a steady frame.
        if (current is null || current.SessionId != session || current.SoftCurrency != sc || current.HardCurrency != hc)
        {
            Volatile.Write(ref m_snapshot, new Snapshot(session, sc, hc));
        }
    }

    protected override void OnCreate()
    {
        if (SceneObject.Name.StartsWith(c_objectNamePrefix, StringComparison.Ordinal))
        {
            SceneObject.KeepAcrossSceneLoads();
        }
    }

    protected override void OnUpdate() => Refresh();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(TelemetryEvent.ParameterSource, this))
        {
            TelemetryEvent.ParameterSource = null;
        }
    }

    private static int Amount(Resource? currency) =>
        currency is null || currency.m_currencyCode.Length == 0 ? -1 : Balance(currency.m_currencyCode) ?? 0;

    private static int? DefaultBalance(string code) => GameClient.Instance?.User is { } user ? user.GetBalance(code) : null;

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        Balance = DefaultBalance;
        PlayerPresent = static () => GameClient.Instance?.User is not null;
    }

    private sealed record Snapshot(long SessionId, int SoftCurrency, int HardCurrency);
}
