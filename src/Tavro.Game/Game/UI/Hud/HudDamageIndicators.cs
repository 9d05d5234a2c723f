using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Where the local player's damage comes from: six indicators on a circle round the centre, each pointing at a hit's
/// attacker, and a faint red tint over the whole screen, fed by every hit of the local player, whichever life of the
/// local player state raised it.
/// </summary>
internal sealed class HudDamageIndicators
{
    public const float c_damageIndicatorSeconds = 1.2f;
    private const float c_indicatorRadius = 150f;

    // Damage is red; the tint starts clear and the pool fades it in with each hit.
    private static readonly Color s_damage = new(1f, 0.15f, 0.1f, 1f);

    private readonly DamageIndicatorPool m_pool;
    private readonly DataAssetReference<HitGameEvent> m_localPlayerHitEvent = new(LocalPlayerState.c_hitEvent);
    private readonly Action<HitEventData> m_onHit;

    private HudDamageIndicators(DamageIndicatorPool pool)
    {
        m_pool = pool;
        m_onHit = m_pool.OnHit;
    }

    /// <summary>The tint and the indicator pool under <paramref name="root"/> (the HUD's canvas), listening for the local player's hits.</summary>
    public static HudDamageIndicators Build(Transform root)
    {
        Image? volume = null;
        Ui.Cover(root, "DamageTint", children: tint => volume = Ui.Panel(tint, s_damage with { A = 0f }));
        DamageIndicatorPool? pool = null;
        Ui.Rect(root, "DamageIndicators", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, children: poolRect =>
        {
            RectTransform template = Ui.Rect(poolRect.Transform, "DamageIndicator", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f),
                children: template => Ui.Panel(template, s_damage));
            DamageIndicator indicator = template.SceneObject.AddComponent<DamageIndicator>();
            indicator.m_duration = c_damageIndicatorSeconds;
            indicator.m_radius = c_indicatorRadius;
            template.SceneObject.SetActive(false);
            pool = poolRect.SceneObject.AddComponent<DamageIndicatorPool>();
            pool.m_damageIndicatorTemplate = indicator;
            pool.m_damagePostProcessEffectVolume = volume;
            // A tint at full weight would hide the arena: a hit of the whole health shows at 0.35.
            pool.m_damagePostProcessEffectMultiplier = 0.35f;
            pool.m_damagePostProcessEffectFadeInDuration = 0.15f;
            pool.m_damagePostProcessEffectFadeOutDuration = 0.6f;
        });
        var indicators = new HudDamageIndicators(pool!);
        indicators.m_localPlayerHitEvent.Get()?.RegisterListener(indicators.m_onHit);
        return indicators;
    }

    /// <summary>Stops listening for the local player's hits.</summary>
    public void Release()
    {
        if (m_localPlayerHitEvent.Get() is { } hitEvent)
        {
            hitEvent.UnregisterListener(m_onHit);
        }
    }
}
