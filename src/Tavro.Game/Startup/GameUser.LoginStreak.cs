using Tavro.Platform.Backend;

namespace tavro;

public sealed partial class GameUser
{
    /// <summary>The player's running login streak; null until one was requested from the service.</summary>
    public DailyLoginStreak? LoginStreak { get; private set; }

    public event EventHandler OnLoginStreakChanged = static (_, _) => { };

    /// <summary>The device's current UTC time, on the clock the streak's windows are compared with.</summary>
    public DateTime DeviceUtcNow => m_time.GetUtcNow().UtcDateTime;

    public void SetLoginStreak(DailyLoginStreak? streak)
    {
        if (streak is not null)
        {
            // The windows are on the service's clock; the device compares them with its own.
            streak.Compensation = -ServerTimeOffset;
        }

        LoginStreak = streak;
        OnLoginStreakChanged(this, EventArgs.Empty);
    }

    /// <summary>Asks the service for the running streak (it starts a new one when the last is over or broken).</summary>
    public async Task<bool> RequestLoginStreakAsync()
    {
        BackendResult<ExecuteFunctionResult> answer = await ServerApi.Instance.Streak.RequestNewDailyLoginAsync(this, CancellationToken);
        RequestNewDailyLoginStreakResult? result = ReadStreakAnswer<RequestNewDailyLoginStreakResult>(answer);
        if (result is { Result: true, Streak: { } streak })
        {
            SetLoginStreak(streak);
            return true;
        }

        return false;
    }

    /// <summary>Claims one day; the service decides. Null when refused or failed, else what was granted.</summary>
    public async Task<IReadOnlyList<DailyLoginStreakRewardItem>?> ClaimLoginStreakAsync(int rewardIndex)
    {
        BackendResult<ExecuteFunctionResult> answer = await ServerApi.Instance.Streak.ClaimDailyLoginAsync(this, rewardIndex, CancellationToken);
        ClaimDailyLoginStreakRewardResult? result = ReadStreakAnswer<ClaimDailyLoginStreakRewardResult>(answer);
        if (result?.Streak is { } streak)
        {
            SetLoginStreak(streak);
        }

        if (result is not { Result: true })
        {
            return null;
        }

        await DownloadPlayerInventory();
        return result.RewardedItems;
    }

    private static T? ReadStreakAnswer<T>(BackendResult<ExecuteFunctionResult> answer)
        where T : class
    {
        try
        {
            T? result = PlayFabUtilities.GetResultJson<T>(answer, out string error);
            if (result is null && error.Length > 0)
            {
                DebugLogger.LogWarning("Login streak: " + error);
            }

            return result;
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or InvalidOperationException)
        {
            DebugLogger.LogException(ex);
            return null;
        }
    }
}
