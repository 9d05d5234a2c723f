using Tavro.Engine;

namespace tavro;

/// <summary>
/// Development commands of the loot screen: the service grants the signed-in player reward boxes, then the
/// player's progression is read again so the boxes show. The service grants only in development.
/// </summary>
internal sealed class LootDebugViewModel
{
    private readonly Func<GameUser?> m_user;

    public LootDebugViewModel(Func<GameUser?>? user = null)
    {
        m_user = user ?? (static () => GameClient.Instance?.User);
    }

    /// <summary>Grants <paramref name="bundleCount"/> boxes to the current player; started, not awaited (a failure is logged).</summary>
    public static void RewardBundles(int bundleCount) => RewardBundlesAsync(GameClient.Instance?.User, bundleCount).Forget();

    /// <summary>Grants <paramref name="bundleCount"/> boxes to <paramref name="user"/>, then reads the progression again; nothing without a player.</summary>
    public static async Task RewardBundlesAsync(GameUser? user, int bundleCount)
    {
        if (user is null)
        {
            return;
        }

        await user.DebugGiveOutRewardBundles(bundleCount);
        await user.RefreshProgressionData();
    }

    public Task Reward1Bundle() => RewardBundlesAsync(m_user(), 1);

    public Task Reward2Bundle() => RewardBundlesAsync(m_user(), 2);

    public Task Reward3Bundle() => RewardBundlesAsync(m_user(), 3);
}
