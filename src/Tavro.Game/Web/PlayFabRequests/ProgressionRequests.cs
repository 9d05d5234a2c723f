using tavro.Http;

namespace tavro;

/// <summary>
/// The player's hero progression on the online service. Each call makes its own client (20 s time-out) with the
/// player's token on that client alone, so calls that overlap never share or rewrite each other's headers, and the
/// service address is read when the call starts, after the configuration has loaded.
/// </summary>
public sealed class ProgressionRequests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(20);

    private readonly ServerApi m_apiBase;

    public ProgressionRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    /// <summary>The stored progression, or null (logged) when the service gives none.</summary>
    public async Task<PlayerProgressionDataModel?> GetAsync(IBackendUser user, CancellationToken cancellationToken = default)
    {
        HttpResult<PlayerProgressionDataModel> result = await RunAsync(user, c => HttpTools.GetJsonReadResult<PlayerProgressionDataModel>(c, "/Player/Progression", cancellationToken));
        if (result.IsSuccess && result.Result is { } progression)
        {
            return progression;
        }

        DebugLogger.LogError($"Failed to load Progression data. Status code: {result.StatusCode} / {result.Reason ?? string.Empty}");
        return null;
    }

    public Task<HttpResult<ProgressionUpgradeLevelResultModel>> UpgradeHeroLevelAsync(IBackendUser user, string heroPath, CancellationToken cancellationToken = default) =>
        RunAsync(user, c => HttpTools.PostJsonReadJson<ProgressionUpgradeLevelModel, ProgressionUpgradeLevelResultModel>(c, "/Heroes/Upgrade", new ProgressionUpgradeLevelModel { ResourcePath = heroPath }, cancellationToken));

    public Task<HttpResult<ProgressionUpgradeLevelResultModel>> UpgradePerkLevelAsync(IBackendUser user, string perkPath, CancellationToken cancellationToken = default) =>
        RunAsync(user, c => HttpTools.PostJsonReadJson<ProgressionUpgradeLevelModel, ProgressionUpgradeLevelResultModel>(c, "/Perks/Upgrade", new ProgressionUpgradeLevelModel { ResourcePath = perkPath }, cancellationToken));

    /// <summary>Sends the hero with the perk already added to its perks.</summary>
    public Task<HttpResult<HeroProgressionModel>> SlotPerks(IBackendUser user, HeroProgressionModel hero, CancellationToken cancellationToken = default) =>
        RunAsync(user, c => HttpTools.PostJsonReadJson<HeroProgressionModel, HeroProgressionModel>(c, "/Heroes/SlotPerk", hero, cancellationToken));

    /// <summary>Sends the hero with the perk already removed from its perks.</summary>
    public Task<HttpResult<HeroProgressionModel>> RemovePerks(IBackendUser user, HeroProgressionModel hero, CancellationToken cancellationToken = default) =>
        RunAsync(user, c => HttpTools.PostJsonReadJson<HeroProgressionModel, HeroProgressionModel>(c, "/Heroes/RemovePerk", hero, cancellationToken));

    public Task<HttpResult<ClaimRewardBundleResult>> OpenRewardBoxAsync(IBackendUser user, string rewardItemId, CancellationToken cancellationToken = default) =>
        RunAsync(user, c => HttpTools.PostReadJson<ClaimRewardBundleResult>(c, "/Progression/Rewards/Claim/" + Segment(rewardItemId), cancellationToken));

    public Task<HttpResult<PlayerProgressionWithTutorialDataModel>> ApplyPreDefinedProgressionStep(IBackendUser user, string identifier, CancellationToken cancellationToken = default) =>
        RunAsync(user, c => HttpTools.PostReadJson<PlayerProgressionWithTutorialDataModel>(c, "/Progression/PreDefinedStep/" + Segment(identifier), cancellationToken));

    // An id is one path segment: characters that would change the route ("/", "?", "..") are escaped.
    private static string Segment(string value) => Uri.EscapeDataString(value ?? string.Empty);

    private async Task<HttpResult<T>> RunAsync<T>(IBackendUser user, Func<HttpClient, Task<HttpResult<T>>> send)
    {
        ArgumentNullException.ThrowIfNull(user);
        string token = user.AuthToken?.AccessToken is { Length: > 0 } access ? access : throw new InvalidOperationException("The player has no online-service token.");
        string url = m_apiBase.EnvironmentConfig?.ServicesApiUrl ?? throw new InvalidOperationException("No environment configuration is loaded.");
        using HttpClient client = m_apiBase.CreateGroupClient(url, token);
        client.Timeout = s_timeout;
        return await send(client);
    }
}
