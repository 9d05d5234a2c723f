using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

public sealed partial class GameUser
{
    /// <summary>The key of the streak's one pending reminder: a new schedule replaces the old.</summary>
    public const string c_loginStreakNotification = "dlstreak";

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
        if (streak is not null)
        {
            // Whichever thread takes the streak, its reminder joins the notifications' queue on the main thread.
            CancellationToken cancellationToken = CancellationToken;
            GameNotificationsManager.RunOnMainThread(() => ScheduleLoginStreakReminderAsync(streak, cancellationToken).Forget());
        }
    }

    /// <summary>The first unclaimed day (1 to 7) whose window opens after <paramref name="nowUtc"/>; null when none.</summary>
    public static (int Day, DateTime Start)? NextLoginStreakReminder(DailyLoginStreak streak, DateTime nowUtc)
    {
        ArgumentNullException.ThrowIfNull(streak);
        for (int i = 0; i < DailyLoginStreak.c_days; i++)
        {
            if (streak.GetRewardFromIndex(i)!.m_claimed)
            {
                continue;
            }

            DateTime start = streak.GetRewardClaimWindow(i).Start;
            if (start > nowUtc)
            {
                return (i + 1, start);
            }
        }

        return null;
    }

    public static void SendLoginStreakGameNotification(int id, string header, string body, DateTime time)
    {
        GameNotificationsManager manager = GameNotificationsManager.Instance;
        manager.CancelNotification(id);
        string intent = new PushNotificationIntent { Type = "LoginStreakReward" }.ToJson();
        manager.SendNotification(id, header, body, time, null, true, PushNotificationCategory.Reward.ToString(), "icon_0", "reward", intent);
    }

    public static bool IsGameNotificationManagerReady() => GameNotificationsManager.GetInstance() is { Initialized: true };

    private async Task ScheduleLoginStreakReminderAsync(DailyLoginStreak streak, CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.WaitUntil(IsGameNotificationManagerReady, cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        DateTime now = m_time.GetUtcNow().UtcDateTime;
        if (NextLoginStreakReminder(streak, now) is not { } next)
        {
            return;
        }

        string body = UiText.LocalizeOr("SID_PUSH_LOGINSTREAK_REWARD_BODY_DAY" + next.Day.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty);
        string header = UiText.LocalizeOr(LocalizationSids.SID_PUSH_LOGINSTREAK_REWARD_HEADER, string.Empty);
        // Whole seconds rounded up: a reminder never arrives before its day can be claimed.
        SendLoginStreakGameNotification(c_loginStreakNotification.GetStableHashCode(), header, body, now.AddSeconds(Math.Ceiling((next.Start - now).TotalSeconds)));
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
