/*
 * Checks how the HUD answers a hit: a pooled indicator turned according to where the hit came
 * from, and a tint that fades in and out. NewHud sets up the local player, the indicator template
 * and the tint, and calls Begin once the pool has them. OnHit takes a free indicator and starts
 * the tint, and Step moves both on by the given seconds, putting finished indicators back in
 * FreeIndicators. The player's rotation and Dead flag take effect at the next Step, so tests
 * change them between steps.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class DamageIndicatorTests : HostedTest
{
    [Theory]
    [InlineData(0f, 0f, -5f, 0f)] // behind
    [InlineData(0f, 5f, 0f, 90f)] // to the right
    [InlineData(0f, 0f, 5f, 180f)] // ahead
    [InlineData(0f, -5f, 0f, -90f)] // to the left
    [InlineData(90f, 0f, 5f, -90f)] // ahead, after a quarter turn right: now on the left
    [InlineData(90f, 0f, 0f, 90f)] // at the player: the player's yaw alone
    public void The_turn_is_the_players_yaw_less_the_hits_bearing(float playerYaw, float hitX, float hitZ, float expected)
    {
        // Yaw 0 looks along +Z. The bearing runs from the hit to the player: a hit at x = 5 lies
        // at bearing -90, so yaw 0 gives 0 - (-90) = 90, and a hit at z = 5 with yaw 90 gives 90 -
        // 180 = -90.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, playerYaw, 0f));

        float angle = DamageIndicator.TurnAngle(Vector3.Zero, forward, new Vector3(hitX, 0f, hitZ));

        Assert.Equal(expected, angle, 3f);
    }

    private (DamageIndicatorPool Pool, tavro.Player Player, SimPlayer Sim) NewHud()
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 1, 1, null);
        SimPlayer sim = match.Game.Players[0];
        // The player must be alive, since a dead player's indicators are released at the next
        // Step.
        sim.Dead = false;
        tavro.Player player = NewObject("Local").AddComponent<tavro.Player>();
        player.SimInit(sim);
        player.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        GameContext.LocalPlayer = player;
        GameContext.LocalPlayerState = NewObject("State").AddComponent<LocalPlayerState>();

        SceneObject hud = NewObject("Hud");
        hud.AddComponent<RectTransform>();
        SceneObject template = NewObject("Indicator");
        template.AddComponent<RectTransform>();
        DamageIndicator indicator = template.AddComponent<DamageIndicator>();
        template.SetActive(false);
        SceneObject tint = NewObject("Tint");
        Image volume = tint.AddComponent<Image>();
        DamageIndicatorPool pool = hud.AddComponent<DamageIndicatorPool>();
        pool.m_damageIndicatorTemplate = indicator;
        pool.m_damagePostProcessEffectVolume = volume;
        pool.Begin();
        return (pool, player, sim);
    }

    /// <summary>
    /// Puts a source object at the position, because a hit carries its origin as a transform, not
    /// as a point. The damage matters only to tests that look at the tint.
    /// </summary>
    private HitEventData From(Vector3 position, float damage = 10f)
    {
        SceneObject muzzle = NewObject("Muzzle");
        muzzle.Transform.Position = position;
        return new HitEventData { m_sourceTransform = muzzle.Transform, m_damage = damage };
    }

    [Fact]
    public void Seven_quick_hits_show_six_indicators_and_the_last_released_is_shown_next()
    {
        (DamageIndicatorPool pool, _, _) = NewHud();
        Assert.Equal(6, pool.Indicators.Count);

        for (int i = 0; i < 7; i++)
        {
            pool.OnHit(From(new Vector3(0f, 0f, -5f)));
        }

        // The seventh hit finds no indicator free, and the number running stays at six.
        Assert.Empty(pool.FreeIndicators);
        Assert.Equal(6, pool.Indicators.Count(d => d.IsRunning && d.SceneObject.ActiveSelf));
        Assert.True(pool.m_damagePostProcessEffectVolume!.SceneObject.ActiveSelf);

        // This one step outlasts an indicator's whole run, so all six are released together.
        pool.Step(2.5f);

        Assert.Equal(6, pool.FreeIndicators.Count);
        Assert.All(pool.Indicators, d => Assert.False(d.SceneObject.ActiveSelf));
        // Released in creation order, so the last made is the last released and the next one shown.
        pool.OnHit(From(new Vector3(0f, 0f, -5f)));
        Assert.True(pool.Indicators[^1].IsRunning);
        Assert.Equal(5, pool.FreeIndicators.Count);
    }

    [Fact]
    public void A_living_indicator_turns_with_the_player_and_a_death_releases_it_at_the_next_frame()
    {
        (DamageIndicatorPool pool, tavro.Player player, SimPlayer sim) = NewHud();
        pool.OnHit(From(new Vector3(0f, 0f, 5f)));
        DamageIndicator shown = pool.Indicators.Single(d => d.IsRunning);
        Assert.Equal(180f, shown.Angle, 3f);

        player.Transform.Rotation = QuaternionMath.Euler(0f, 90f, 0f);
        pool.Step(0.1f);
        // The source has not moved: the angle is worked out again on each step from the player's
        // new yaw, 90 - 180 = -90.
        Assert.Equal(-90f, shown.Angle, 3f);

        sim.Dead = true;
        pool.Step(0.1f);
        Assert.False(shown.IsRunning);
        Assert.False(shown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hit_fades_the_tint_in_to_its_damage_share_and_out_and_a_second_hit_restarts_from_the_weight_reached()
    {
        (DamageIndicatorPool pool, _, _) = NewHud();
        // No known maximum: 100 stands in, so 25 damage aims at 0.25 over 0.25 s, then back over 0.25 s.
        pool.OnHit(From(Vector3.UnitZ, 25f));
        // The tint's object is switched on by the hit itself, before any Step has raised the
        // weight.
        Assert.True(pool.m_damagePostProcessEffectVolume!.SceneObject.ActiveSelf);
        pool.Step(0.125f);
        Assert.Equal(0.125f, pool.EffectWeight, 4f);

        // The second hit lands half way through the first fade-in, at 0.125 s of 0.25 s, and aims
        // higher: 50 of 100 is 0.5.
        pool.OnHit(From(Vector3.UnitZ, 50f));
        Assert.Equal(0.5f * (1f - 0.125f), pool.GetFadeInDuration(0.5f), 4f);
        pool.Step(0.375f);
        Assert.Equal(0.5f, pool.EffectWeight, 4f);

        pool.Step(0.01f); // target reached: the fade-out begins from 0.5 over 0.5 s
        pool.Step(0.25f);
        Assert.Equal(0.25f, pool.EffectWeight, 4f);
        pool.Step(0.25f);
        pool.Step(0.01f);
        // By now the weight is exactly 0, not just close to it, and the tint's object is switched
        // off as well.
        Assert.Equal(0f, pool.EffectWeight);
        Assert.False(pool.m_damagePostProcessEffectVolume.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_source_the_hit_comes_from_the_origin_and_without_a_volume_only_the_indicator_shows()
    {
        (DamageIndicatorPool pool, tavro.Player player, _) = NewHud();
        pool.m_damagePostProcessEffectVolume = null;
        // Standing five units behind the origin and facing +Z puts the origin straight ahead, so
        // the fallback source shows as 180. A player at the origin would get 0, the answer for a
        // hit at the player's own position.
        player.Transform.Position = new Vector3(0f, 0f, -5f);

        pool.OnHit(new HitEventData { m_damage = 30f });

        DamageIndicator shown = pool.Indicators.Single(d => d.IsRunning);
        Assert.Equal(180f, shown.Angle, 3f);
        Assert.Equal(0f, pool.EffectWeight);
    }
}
