/*
 * Tests the reward road, where experience thresholds unlock rewards and each reward can be claimed
 * once. Road builds the reward list and OnCreate combines it with the claimed ids and the player's
 * experience, from which progress, the next reward and the news alert follow. Claims and the
 * service's record arrive through delegates that Answer fills, and an accepted change is written
 * to Preferences as well as to the road. The final test covers the alert flags by themselves.
 */
using Newtonsoft.Json;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.User;

[Collection(EngineHostCollection.Name)]
public sealed class VornRoadControllerTests : ShippedContentTest
{
    /// <summary>
    /// Ids follow the position, r0, r1 and so on, which is what the claimed lists in the tests
    /// refer to.
    /// </summary>
    internal static ServerVornRoadReward[] Road(params int[] thresholds) =>
        thresholds.Select((xp, i) => new ServerVornRoadReward { m_id = "r" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), m_rewardItemId = "SC_100", m_requiredXP = xp }).ToArray();

    /// <summary>
    /// The result goes through JSON and back into a token, so the controller has to deserialize it
    /// and the test covers the field names too.
    /// </summary>
    private static Task<BackendResult<ExecuteFunctionResult>> Answer(ServerVornRoadControllerResult result) =>
        Task.FromResult(BackendResult<ExecuteFunctionResult>.Success(new ExecuteFunctionResult { FunctionResult = Newtonsoft.Json.Linq.JToken.Parse(JsonConvert.SerializeObject(result)) }));

    [Fact]
    public void Progress_next_reward_and_markers_follow_the_experience()
    {
        var road = new VornRoadController();
        road.OnCreate(new ServerVornRoadSaveData { ClaimedRewards = ["r0"] }, Road(100, 300, 600), 350);

        // Progress is measured from the previous threshold: (350 - 300) / (600 - 300) = 50 / 300
        // for the third reward, and 1 for those already passed.
        Assert.Equal([1f, 1f, 50f / 300f], road.Rewards.Select(static r => r.Progress));
        // r0 is reached but claimed, r1 is reached and open, and r2 still needs 600, so only the
        // middle one can be claimed.
        Assert.Equal([false, true, false], road.Rewards.Select(static r => r.CanClaim));
        // The experience shown stops at the threshold, so a passed reward reads 100/100 and not
        // 350/100.
        Assert.Equal(["100/100", "300/300", "350/600"], road.Rewards.Select(static r => r.ProgressText));
        Assert.Same(road.Rewards[1], road.NextReward);
        Assert.Equal((100, 600), (road.MinMarkerXP, road.MaxMarkerXP));
        Assert.Equal([true, false, true], road.Rewards.Select(static r => r.DisplayOnLeftSide));
        Assert.True(road.NewsAlert.ShowVornRoadNewsAlert);
    }

    /// <summary>
    /// The second threshold is not above the first, so the span is 0 or negative (0 - 200) and
    /// cannot be divided by. Progress is then 1 when the experience reaches the threshold and 0
    /// when it does not, as with 199 against 200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(200, 199, 0f)]
    [InlineData(200, 200, 1f)]
    public void Thresholds_that_do_not_rise_give_reached_or_not_rather_than_a_division_by_nothing(int threshold, int xp, float progress)
    {
        var road = new VornRoadController();
        // Null save data is accepted and means that nothing has been claimed yet.
        road.OnCreate(null, Road(200, threshold), xp);
        Assert.Equal(progress, road.Rewards[1].Progress);
    }

    [Fact]
    public void Creating_the_road_again_replaces_it()
    {
        var road = new VornRoadController();
        road.OnCreate(null, Road(10, 20), 0);
        road.OnCreate(null, Road(10, 20), 0);
        Assert.Equal(2, road.Rewards.Count);
    }

    [Fact]
    public async Task A_granted_claim_marks_the_reward_keeps_its_id_once_and_moves_the_next_reward()
    {
        var road = new VornRoadController();
        // With 15 experience r0 is reached and r1 is not, so once r0 is claimed nothing is left to
        // claim.
        road.OnCreate(new ServerVornRoadSaveData(), Road(10, 20), 15);
        var granted = new ServerVornRoadControllerResult { Result = true, Rewards = [new ServerVornRoadControllerResult.Reward { ItemId = "SC_100" }] };

        Assert.NotNull(await road.ClaimRewardAsync(road.Rewards[0], (_, _) => Answer(granted), CancellationToken.None));
        Assert.True(road.Rewards[0].Claimed);
        Assert.False(road.Rewards[0].CanClaim);
        // The next reward is the first one unclaimed, even though its 20 experience has not been
        // reached; the alert below goes out for that same reason, as it needs a reward that can be
        // claimed now.
        Assert.Same(road.Rewards[1], road.NextReward);
        Assert.False(road.NewsAlert.ShowVornRoadNewsAlert);
        // The service grants the same claim again, and the id must still be stored only once.
        await road.ClaimRewardAsync(road.Rewards[0], (_, _) => Answer(granted), CancellationToken.None);
        Assert.Equal(["r0"], road.SaveData.ClaimedRewards);
        Assert.Equal(["r0"], JsonConvert.DeserializeObject<ServerVornRoadSaveData>(Preferences.GetString(VornRoadController.c_saveDataKey))!.ClaimedRewards);
        Assert.Equal(["r0"], VornRoadController.LoadFromPreferences().ClaimedRewards);
    }

    /// <summary>
    /// The first row is a refusal that carries an empty reward list, the second an acceptance whose
    /// list is null. Either one is enough to leave the reward open.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_refused_claim_or_one_without_rewards_grants_nothing(bool result, bool withRewards)
    {
        var road = new VornRoadController();
        road.OnCreate(null, Road(10), 15);
        var answer = new ServerVornRoadControllerResult { Result = result, Rewards = withRewards ? [] : null };
        Assert.Null(await road.ClaimRewardAsync(road.Rewards[0], (_, _) => Answer(answer), CancellationToken.None));
        Assert.False(road.Rewards[0].Claimed);
        Assert.True(road.Rewards[0].CanClaim);
    }

    [Fact]
    public async Task The_service_record_decides_the_claims_whatever_the_device_remembered()
    {
        var road = new VornRoadController();
        // The device remembers r0 (another account's claim); the service knows r1, claimed on another device.
        road.OnCreate(new ServerVornRoadSaveData { ClaimedRewards = ["r0"] }, Road(10, 20, 30), 25);
        var record = new ServerVornRoadControllerResult { Result = true, SaveData = new ServerVornRoadSaveData { ClaimedRewards = ["r1"] } };

        Assert.True(await road.LoadServiceSaveDataAsync(_ => Answer(record), CancellationToken.None));

        // The record replaces the device's list and is not merged with it: r0 becomes claimable
        // again, r1 is claimed, and r2 stays out of reach at 30 against 25.
        Assert.Equal([false, true, false], road.Rewards.Select(static r => r.Claimed));
        Assert.Equal([true, false, false], road.Rewards.Select(static r => r.CanClaim));
        Assert.Same(road.Rewards[0], road.NextReward);
        // The device copy is overwritten as well, so the next start does not bring r0 back.
        Assert.Equal(["r1"], VornRoadController.LoadFromPreferences().ClaimedRewards);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task Without_a_sound_record_the_road_keeps_the_device_copy(bool result, bool withRecord)
    {
        var road = new VornRoadController();
        road.OnCreate(new ServerVornRoadSaveData { ClaimedRewards = ["r0"] }, Road(10, 20), 25);
        // Either the service says no while sending an empty record, or it says yes and sends none.
        // Taking the empty record would wrongly free r0, which the last check would show.
        var answer = new ServerVornRoadControllerResult { Result = result, SaveData = withRecord ? new ServerVornRoadSaveData { ClaimedRewards = [] } : null };

        Assert.False(await road.LoadServiceSaveDataAsync(_ => Answer(answer), CancellationToken.None));
        // A failed call is treated like an unusable answer: false is returned and the claims stay
        // as they were.
        Assert.False(await road.LoadServiceSaveDataAsync(_ => Task.FromResult(BackendResult<ExecuteFunctionResult>.Failure(new BackendError(BackendErrorCode.c_unknown, "down"))),
            CancellationToken.None));

        Assert.Equal([true, false], road.Rewards.Select(static r => r.Claimed));
    }

    [Fact]
    public async Task A_claim_refused_because_another_device_claimed_it_shows_the_reward_claimed()
    {
        var road = new VornRoadController();
        road.OnCreate(null, Road(10, 20), 25);
        // The refusal carries the service's record, which already lists r0 as claimed.
        var refused = new ServerVornRoadControllerResult { Result = false, SaveData = new ServerVornRoadSaveData { ClaimedRewards = ["r0"] } };

        // Null tells the caller that nothing was granted, yet the record in the answer is still
        // applied to the road.
        Assert.Null(await road.ClaimRewardAsync(road.Rewards[0], (_, _) => Answer(refused), CancellationToken.None));

        Assert.True(road.Rewards[0].Claimed);
        Assert.False(road.Rewards[0].CanClaim);
        Assert.Same(road.Rewards[1], road.NextReward);
    }

    [Fact]
    public void Alert_flags_add_and_clear_by_value_and_by_name()
    {
        var alert = new VornRoadNewsAlert();
        alert.Add(VornRoadNewsAlert.AlertType.Objectives);
        alert.Add("VornRoad");
        // The two flags together make up All, so one added by value and one added by name end up
        // in the same status.
        Assert.Equal(VornRoadNewsAlert.AlertType.All, alert.Status);
        Assert.True(alert.ShowVornRoadNewsAlert && alert.ShowObjectivesNewsAlert);
        // A name that matches no flag is ignored: it neither throws nor clears anything.
        alert.Clear("Nonsense");
        Assert.Equal(VornRoadNewsAlert.AlertType.All, alert.Status);
        alert.Clear(VornRoadNewsAlert.AlertType.All);
        Assert.Equal(VornRoadNewsAlert.AlertType.None, alert.Status);
    }
}
