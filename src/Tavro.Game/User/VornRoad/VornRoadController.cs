using Newtonsoft.Json;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The reward road as the client shows it: the rewards in road order with the player's progress to each, the next
/// unclaimed one, and the claim, which the service decides. The service's record of claims is the truth: the road
/// opens on the device preference "VornRoadSaveData" (its copy of the last record seen) and takes the service's record
/// as soon as it arrives, and with every claim's answer, so a reward claimed on another device shows as claimed and
/// another account's claims on this device do not.
/// </summary>
public sealed class VornRoadController
{
    public const string c_saveDataKey = "VornRoadSaveData";

    private readonly List<VornRoadReward> m_rewards = [];

    public IReadOnlyList<VornRoadReward> Rewards => m_rewards;

    public ServerVornRoadSaveData SaveData { get; private set; } = new();

    public VornRoadNewsAlert NewsAlert { get; } = new();

    public int XP { get; private set; }

    public VornRoadReward? NextReward { get; private set; }

    public bool HasNextReward => NextReward is not null;

    public int MinMarkerXP { get; private set; } = int.MaxValue;

    public int MaxMarkerXP { get; private set; } = int.MinValue;

    public event EventHandler OnRewardClaimed = static (_, _) => { };

    /// <summary>Raised when the player's experience changes; the road's views follow it.</summary>
    public event EventHandler<XPChangedEventArgs> OnXPChanged = static (_, _) => { };

    public event EventHandler<TimelineScaledChangedEventArgs> OnTimelineScaleChanged = static (_, _) => { };

    private readonly XPChangedEventArgs m_xpChangedEventArgs = new();
    private readonly TimelineScaledChangedEventArgs m_timelineScaledChangedEventArgs = new();

    /// <summary>Layout units per experience point on the road's views.</summary>
    public float VornRoadTimelineScale
    {
        get;
        set
        {
            if (field == value)
            {
                return;
            }

            field = value;
            m_timelineScaledChangedEventArgs.Scale = value;
            OnTimelineScaleChanged(this, m_timelineScaledChangedEventArgs);
        }
    } = 1f;

    /// <summary>Fills the road from <paramref name="road"/>; a second call replaces the road rather than appending it again.</summary>
    public void OnCreate(ServerVornRoadSaveData? saveData, IReadOnlyList<ServerVornRoadReward> road, int xp)
    {
        ArgumentNullException.ThrowIfNull(road);
        SaveData = saveData ?? new ServerVornRoadSaveData();
        m_rewards.Clear();
        MinMarkerXP = int.MaxValue;
        MaxMarkerXP = int.MinValue;
        int previous = 0;
        for (int i = 0; i < road.Count; i++)
        {
            ServerVornRoadReward server = road[i];
            var reward = new VornRoadReward(server.m_id, server.m_rewardItemId, server.m_requiredXP)
            {
                DisplayOnLeftSide = i % 2 == 0,
                Claimed = SaveData.IsRewardClaimed(server.m_id),
                PreviousXPNeeded = previous,
            };
            previous = server.m_requiredXP;
            m_rewards.Add(reward);
            MinMarkerXP = Math.Min(MinMarkerXP, server.m_requiredXP);
            MaxMarkerXP = Math.Max(MaxMarkerXP, server.m_requiredXP);
        }

        UpdateXP(xp);
    }

    /// <summary>The player's experience changed: every reward's progress follows.</summary>
    public void UpdateXP(int xp)
    {
        bool changed = xp != XP;
        XP = xp;
        foreach (VornRoadReward reward in m_rewards)
        {
            reward.UpdateProgress(xp);
        }

        SetupNextReward();
        if (m_rewards.Exists(static r => r.CanClaim))
        {
            NewsAlert.Add(VornRoadNewsAlert.AlertType.VornRoad);
        }
        else
        {
            NewsAlert.Clear(VornRoadNewsAlert.AlertType.VornRoad);
        }

        if (changed)
        {
            m_xpChangedEventArgs.XP = xp;
            OnXPChanged(this, m_xpChangedEventArgs);
        }
    }

    public void SetupNextReward() => NextReward = m_rewards.Find(static r => !r.Claimed);

    public bool HasClaimedAnyReward() => m_rewards.Exists(static r => r.Claimed);

    /// <summary>
    /// Takes <paramref name="saveData"/>, the service's record, as the road's claims: each reward is claimed exactly
    /// when the record lists it, and the device's copy follows.
    /// </summary>
    public void ApplyServiceSaveData(ServerVornRoadSaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        SaveData = saveData;
        foreach (VornRoadReward reward in m_rewards)
        {
            reward.Claimed = saveData.IsRewardClaimed(reward.m_id);
        }

        SaveToPreferences(saveData);
        UpdateXP(XP);
    }

    /// <summary>
    /// Reads the road's record through <paramref name="fetch"/> (the service's "VornRoad" function) and applies it;
    /// false, with the road as it was, when the call failed or the answer was unsound (logged).
    /// </summary>
    public async Task<bool> LoadServiceSaveDataAsync(Func<CancellationToken, Task<BackendResult<ExecuteFunctionResult>>> fetch, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(fetch);
        try
        {
            BackendResult<ExecuteFunctionResult> answer = await fetch(cancellationToken);
            ServerVornRoadControllerResult? result = answer.Error is null ? PlayFabUtilities.GetResultJson<ServerVornRoadControllerResult>(answer, out _) : null;
            if (result is not { Result: true, SaveData.ClaimedRewards: not null })
            {
                DebugLogger.LogWarning("Reward road: the service's record did not arrive; the road shows the device's copy");
                return false;
            }

            ApplyServiceSaveData(result.SaveData);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or HttpRequestException)
        {
            DebugLogger.LogException(exception);
            return false;
        }
    }

    /// <summary>
    /// Claims <paramref name="reward"/> through <paramref name="claim"/> (the service's "VornRoad" function). The
    /// granted items, or null when the service refused or the call failed (logged); never throws but for cancellation.
    /// </summary>
    public async Task<List<ServerVornRoadControllerResult.Reward>?> ClaimRewardAsync(VornRoadReward reward, Func<string, CancellationToken, Task<BackendResult<ExecuteFunctionResult>>> claim,
        CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(reward);
        ArgumentNullException.ThrowIfNull(claim);
        try
        {
            BackendResult<ExecuteFunctionResult> answer = await claim(reward.m_id, cancellationToken);
            ServerVornRoadControllerResult? result = answer.Error is null ? PlayFabUtilities.GetResultJson<ServerVornRoadControllerResult>(answer, out _) : null;
            if (result is not { Result: true, Rewards: { } rewards })
            {
                DebugLogger.LogWarning("Unable to claim VornRoadReward, rewardId: " + reward.m_id);
                // A refusal still tells the service's record: a reward claimed elsewhere shows as claimed.
                if (result?.SaveData is { ClaimedRewards: not null } refusedRecord)
                {
                    ApplyServiceSaveData(refusedRecord);
                }

                return null;
            }

            _ = TelemetryEvent.SendAsync("claim_vorn_road_reward", new Dictionary<string, object?> { ["id"] = reward.m_id, ["xp_needed"] = reward.m_xpNeeded });
            if (!SaveData.IsRewardClaimed(reward.m_id))
            {
                SaveData.ClaimedRewards.Add(reward.m_id);
                SaveToPreferences(SaveData);
            }

            reward.Claimed = true;
            SetupNextReward();
            UpdateXP(XP);
            OnRewardClaimed(this, EventArgs.Empty);
            return rewards;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or HttpRequestException)
        {
            DebugLogger.LogException(exception);
            return null;
        }
    }

    public static void SaveToPreferences(ServerVornRoadSaveData saveData)
    {
        Preferences.SetString(c_saveDataKey, JsonConvert.SerializeObject(saveData, JsonSerializerSettingsUtility.DefaultSettings));
        Preferences.Save();
    }

    public static ServerVornRoadSaveData LoadFromPreferences()
    {
        string text = Preferences.GetString(c_saveDataKey);
        if (text.Length == 0)
        {
            return new ServerVornRoadSaveData();
        }

        try
        {
            return JsonConvert.DeserializeObject<ServerVornRoadSaveData>(text, JsonSerializerSettingsUtility.DefaultSettings) ?? new ServerVornRoadSaveData();
        }
        catch (JsonException exception)
        {
            DebugLogger.LogException(exception);
            return new ServerVornRoadSaveData();
        }
    }
}
