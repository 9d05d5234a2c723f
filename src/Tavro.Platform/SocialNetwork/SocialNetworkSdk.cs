using Tavro.Platform.Analytics;

namespace Tavro.Platform.SocialNetwork;

/// <summary>
/// The social-network SDK stand-in: initialised once, it records the app activation and the advertiser switches in
/// "platform/social-network-sdk.jsonl" (apart from the analytics records, which wait for consent). Advertiser
/// tracking is switched on only by the game once the player consented.
/// </summary>
public sealed class SocialNetworkSdk : IDisposable
{
    public const string c_fileName = "social-network-sdk.jsonl";

    private readonly JsonLinesFile m_file;

    public SocialNetworkSdk(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        m_file = new JsonLinesFile(Path.Combine(dataFolder, "platform", c_fileName));
    }

    public bool IsInitialized { get; private set; }

    public bool AdvertiserIdCollectionEnabled { get; private set; }

    public bool AdvertiserTrackingEnabled { get; private set; }

    /// <summary>Initialises the SDK; <paramref name="onInitialized"/> runs at once (also when it already was).</summary>
    public void Init(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        if (!IsInitialized)
        {
            IsInitialized = true;
            m_file.Append(new { Event = "init" });
        }

        onInitialized();
    }

    public void ActivateApp() => m_file.Append(new { Event = "activate_app" });

    public void SetAdvertiserIdCollectionEnabled(bool enabled)
    {
        AdvertiserIdCollectionEnabled = enabled;
        m_file.Append(new { Event = "advertiser_id_collection", Enabled = enabled });
    }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        m_file.Append(new { Event = "advertiser_tracking", Enabled = enabled });
    }

    public void Dispose() => m_file.Dispose();
}
