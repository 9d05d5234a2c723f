using Newtonsoft.Json;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The reward road as the client shows it: the rewards in road order with the player's progress to each, the next
/// unclaimed one, and the claim, which the service decides. Claimed ids are kept in the device preference
/// "VornRoadSaveData"; the service refuses a second claim whatever the device remembers.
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
    }

    public void SetupNextReward() => NextReward = m_rewards.Find(static r => !r.Claimed);

    public bool HasClaimedAnyReward() => m_rewards.Exists(static r => r.Claimed);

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
