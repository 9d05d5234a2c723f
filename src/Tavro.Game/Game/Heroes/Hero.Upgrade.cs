using tavro.Http;
using Tavro.Engine;

namespace tavro;

/// <summary>The level upgrade of a hero: the online service decides, the client applies its answer.</summary>
public partial class Hero
{
    private bool m_upgradeRunning;

    /// <summary>True while an upgrade of this hero waits for the service.</summary>
    public bool IsUpgradeRunning => m_upgradeRunning;

    /// <summary>Starts the upgrade and returns at once; a second request while one runs is ignored.</summary>
    public void UpgradeLevel() => _ = UpgradeLevelAsync();

    public async Task UpgradeLevelAsync()
    {
        // One upgrade at a time: a second one would be decided on the same costs and could pay twice.
        if (m_upgradeRunning)
        {
            return;
        }

        m_upgradeRunning = true;
        UIScreenManager? screens = UIScreenManager.Current;
        screens?.ShowDialog("wait", null, true, LocalizationSids.SID_UPGRADING, false);
        try
        {
            if (GameClient.Instance?.User is not { } user)
            {
                DebugLogger.LogError("Failed to upgrade hero: no signed-in player.");
                return;
            }

            HttpResult<ProgressionUpgradeLevelResultModel> result = await ServerApi.Instance.Progression.UpgradeHeroLevelAsync(user, HeroData.m_resourcePath, UpgradeHeroCancellationToken);
            // A success without a body carries nothing to apply: it counts as a failure.
            if (result.IsSuccess && result.Result is { } answer)
            {
                ApplyUpgrade(user, answer);
                return;
            }

            HeroProgressionModel? stored = user.Progression.GetHeroProgression(HeroData.m_resourcePath);
            _ = TelemetryEvent.SendAsync(TelemetryConstants.HeroUpgrade, new Dictionary<string, object?>
            {
                ["item_id"] = ItemId,
                ["success"] = false,
                ["level"] = stored?.HeroLevel ?? 0,
                ["cards"] = stored?.Cards ?? 0,
                ["status_code"] = result.StatusCode,
            });
            DebugLogger.LogError(result.Result is { } refusal
                ? $"Failed to upgrade hero. Error hint: {refusal.Error} for hero {HeroData.m_resourcePath}"
                : $"Failed to upgrade hero. Status code: {result.StatusCode} for hero {HeroData.m_resourcePath}");
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogException(exception);
        }
        finally
        {
            m_upgradeRunning = false;
            screens?.HideDialog();
        }
    }

    internal void ApplyUpgrade(GameUser user, ProgressionUpgradeLevelResultModel answer)
    {
        if (user.Progression.GetHeroProgression(answer.ResourcePath ?? HeroData.m_resourcePath) is { } entry)
        {
            entry.HeroLevel = answer.NewLevel;
            entry.Cards = answer.CardsLeft;
        }

        user.UpdateVirtualCurrency(answer.Currencies ?? []);
        HeroCards = answer.CardsLeft;
        HeroLevel = answer.NewLevel;
        if (HeroStatisticsScreen.GetInstance()?.HeroLevelUpGameEvent is { } levelUp)
        {
            levelUp.Raise(this);
        }

        ResourceUI.Instance?.UpdateGoldWithLatest();

        _ = TelemetryEvent.SendAsync(TelemetryConstants.HeroUpgrade, new Dictionary<string, object?>
        {
            ["item_id"] = ItemId,
            ["success"] = true,
            ["new_level"] = answer.NewLevel,
            ["cards_left"] = answer.CardsLeft,
        });
    }
}
