/*
 * Checks how buffs start, expire, combine and act on players. The first tests drive a bare
 * SimBuffContext by setting the static SimTime by hand and calling Update, while the later ones
 * spawn a player in a SimTestMatch and let match.Step run the effects. Time is tick times tick
 * length, so both values have to be set before a timed buff starts.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because SimTime is
/// static and the tests overwrite it.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class BuffTests
{
    private static ServerBuffData Buff(BuffType type, float strength = 1f, float duration = 0f, string additional = "") =>
        new() { m_buffType = type, m_buffStrength = strength, m_buffDuration = duration, m_additionalBuffDataResourcePath = additional };

    private static SimBuffContext Context() =>
        new(new SimEntity(new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Player", 1)));

    /// <summary>
    /// The start is at 20 * 0.5 = 10 s and the end at 12 s. Tick 24 is exactly 12 s and the buff
    /// still runs; tick 25 is 12.5 s and the update removes it.
    /// </summary>
    [Fact]
    public void A_timed_buff_ends_at_the_first_update_after_its_end_time()
    {
        SimBuffContext context = Context();
        SimTime.TickTime = 0.5f;
        SimTime.Tick = 20;
        context.StartBuff(new BuffInstance(Buff(BuffType.Frozen)), 2f);
        SimTime.Tick = 24;
        context.Update();
        Assert.True(context.IsBuffTypeActive(BuffType.Frozen));
        SimTime.Tick = 25;
        context.Update();
        Assert.False(context.IsBuffTypeActive(BuffType.Frozen));
    }

    [Fact]
    public void A_buff_without_end_time_runs_until_stopped_and_stopping_a_stranger_still_raises_once()
    {
        SimBuffContext context = Context();
        int stops = 0;
        context.SimBuffStopEvent += (_, _) => stops++;
        var buff = new BuffInstance(Buff(BuffType.Frozen));
        context.StartBuff(buff);
        SimTime.TickTime = 1f;
        SimTime.Tick = 1000;
        context.Update();
        Assert.True(context.IsBuffTypeActive(BuffType.Frozen));
        // This instance was not started, yet the stop event is raised for it and the running
        // Frozen buff stays untouched.
        context.StopBuff(new BuffInstance(Buff(BuffType.Speed)));
        Assert.Equal(1, stops);
        context.StopBuff(buff);
        Assert.False(context.IsBuffTypeActive(BuffType.Frozen));
    }

    /// <summary>
    /// At tick 0, a gets the end time 10 and b the end time 5, so b counts until it expires and
    /// tick 6 falls back to a. The second half swaps the durations at tick 6: a ends at 11, b at
    /// 16, and tick 12 leaves b.
    /// </summary>
    [Fact]
    public void Strength_is_that_of_the_latest_running_provider()
    {
        SimBuffContext context = Context();
        SimTime.TickTime = 1f;
        SimTime.Tick = 0;
        var a = new BuffInstance(Buff(BuffType.Speed, 1.5f));
        var b = new BuffInstance(Buff(BuffType.Speed, 2f));
        context.StartBuff(a, 10f);
        context.StartBuff(b, 5f);
        Assert.Equal(2f, context.GetBuffStrength(BuffType.Speed));
        SimTime.Tick = 6;
        context.Update();
        Assert.Equal(1.5f, context.GetBuffStrength(BuffType.Speed));

        context.StopAllBuffs();
        context.StartBuff(a, 5f);
        context.StartBuff(b, 10f);
        SimTime.Tick = 12;
        context.Update();
        Assert.Equal(2f, context.GetBuffStrength(BuffType.Speed));
    }

    [Fact]
    public void Additional_data_counts_as_a_second_buff_and_inactive_types_read_neutral()
    {
        // The returned match is not needed; the call is made for its effect ahead of the data
        // load.
        SimTestMatch.Create(withScenery: false);
        SimBuffContext context = Context();
        context.StartBuff(new BuffInstance(SimData.Load<ServerBuffData>("Data/Buffs/StimSpeed")));
        Assert.True(context.IsBuffTypeActive(BuffType.Speed));
        Assert.True(context.IsBuffTypeActive(BuffType.DamageDealt));
        // A type with no running buff reads strength 1, which leaves a product unchanged, and has
        // no data.
        Assert.Equal(1f, context.GetBuffStrength(BuffType.Frozen));
        Assert.Null(context.GetActiveBuffData(BuffType.Frozen));
        Assert.Throws<NullReferenceException>(() => new SimBuffContext(null!));
    }

    [Fact]
    public void Invincibility_sets_health_from_its_strength()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer brakka = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(1), SimTestMatch.c_brakka, new Vector3(0, 0, -20)));
        // A strength of 2 gives 200 health, whatever the character had before.
        brakka.StartBuff(new BuffInstance(Buff(BuffType.Invincibility, 2f)), 3f);
        Assert.Equal(200f, brakka.Health);
    }

    [Fact]
    public void Damage_over_time_drains_at_the_damage_taken_rate_and_kills_the_player_itself()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer vex = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20)));
        vex.BuffContext.StartBuff(new BuffInstance(Buff(BuffType.DamageOverTime, 6f)));
        SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Idle));
        match.Step();
        // The loss is one health per second, so one step costs c_step; the buff's own strength of
        // 6 does not enter it.
        Assert.Equal(150f - SimTestMatch.c_step, vex.Health, 3);
        // The rate now multiplies the loss by 9000, which uses up the remaining health in a single
        // step. The death is counted, but the player gets no kill for it.
        vex.BuffContext.StartBuff(new BuffInstance(Buff(BuffType.DamageTaken, 9000f)));
        SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Idle));
        match.Step();
        Assert.True(vex.Dead);
        Assert.Equal((1u, 0u), (vex.Stats.Deaths, vex.Stats.Kills));
    }

    [Fact]
    public void A_frozen_player_ignores_its_input_and_its_weapons_hear_no_fire()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer sable = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(1), SimTestMatch.c_sable, new Vector3(0, 0, -20)));
        sable.BuffContext.StartBuff(new BuffInstance(Buff(BuffType.Frozen)));
        int stops = 0;
        sable.Weapons![0].StopFireEvent += (_, _) => stops++;
        // Vector3 is a value type, so this copy keeps the old position while the player is
        // stepped.
        Vector3 before = sable.Position;
        SimTestMatch.MoveTo(sable, new Vector3(5, 0, -20));
        SimTestMatch.Fire(sable, 0, null, new Vector3(0, 1, 0));
        match.Step();
        // Move and fire were both queued, yet the position stays, no bullet is counted and the
        // weapon gets one stop-fire event.
        Assert.Equal((before, 1, 0), (sable.Position, stops, sable.Stats.BulletsFired));
    }
}
