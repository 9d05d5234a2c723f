/*
 * Checks how DynamicTimeScale eases the global time scale and hands it back, and how PickupEvents
 * chooses a reaction when one pickup is listed twice.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class TimeScaleAndPickupTests : HostedTest
{
    /// <summary>
    /// Halfway through a one-second slowdown to 0.1 the scale is 1 + (0.1 - 1) * 0.5 = 0.55. Past
    /// the duration it holds at the target, and a zero or negative duration gives the target even
    /// at elapsed 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.1f, 1f)]
    [InlineData(0.5f, 1f, 0.1f, 0.55f)]
    [InlineData(1f, 1f, 0.1f, 0.1f)]
    [InlineData(3f, 1f, 0.1f, 0.1f)]
    [InlineData(0f, 0f, 0.1f, 0.1f)]
    [InlineData(0f, -2f, 0.3f, 0.3f)]
    public void A_slowdown_scales_time_linearly_to_its_target_and_a_zero_duration_jumps_there(float elapsed, float duration, float target, float scale) =>
        Assert.Equal(scale, DynamicTimeScale.Scale(elapsed, duration, target), 4);

    [Fact]
    public void Disabling_a_slowdown_gives_the_time_scale_back()
    {
        DynamicTimeScale slow = NewObject("Slow").AddComponent<DynamicTimeScale>();
        slow.m_duration = 0f;
        slow.Trigger();
        slow.Step(0.1f);
        Assert.Equal(0.1f, EngineTime.TimeScale, 4);

        // The time scale is global, so a slowdown left in force would slow everything else that
        // reads it.
        slow.Enabled = false;

        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void Two_reactions_for_one_pickup_keep_the_first_and_log_the_second()
    {
        var gold = new PickupData { Name = "GoldCoin" };
        int first = 0;
        int second = 0;
        // Added inactive so that the list is filled before BuildLookup is called by hand.
        PickupEvents events = AddInactive<PickupEvents>(out SceneObject owner);
        events.m_pickupEvents =
        [
            new PickupEvents.PickupEvent { m_pickup = gold, OnPickup = (_, _) => first++ },
            new PickupEvents.PickupEvent { m_pickup = gold, OnPickup = (_, _) => second++ },
        ];

        events.BuildLookup();
        events.OnSimPickupEvent(gold);

        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.Single(Errors, e => e.Contains("listed twice", StringComparison.Ordinal));
        owner.SetActive(true);
    }
}
