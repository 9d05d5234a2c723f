using Tavro.Engine;

namespace tavro;

/// <summary>
/// The HUD's damage directions and screen tint. A fixed set of <see cref="m_maxIndicators"/> indicators, made once
/// from <see cref="m_damageIndicatorTemplate"/> when the pool starts, is handed out one per hit (the last released
/// first; a hit with none free shows none). When a <see cref="m_damagePostProcessEffectVolume"/> is set, every hit
/// also fades the screen effect in to a weight that grows with the damage (relative to the local player's maximum
/// health) and back out; a new hit restarts the fade from the weight reached. All in unscaled frame time.
/// </summary>
internal sealed class DamageIndicatorPool : Component
{
    public int m_maxIndicators = 6;
    public DamageIndicator? m_damageIndicatorTemplate;
    /// <summary>The full-screen effect; its alpha is the effect's weight. Optional.</summary>
    public Image? m_damagePostProcessEffectVolume;
    public bool m_addDamageToCurrentWeight;
    public float m_damagePostProcessEffectMultiplier = 1f;
    public Easing.EasingType m_fadeInEasing = Easing.EasingType.Linear;
    public float m_damagePostProcessEffectFadeInDuration = 1f;
    public Easing.EasingType m_fadeOutEasing = Easing.EasingType.Linear;
    public float m_damagePostProcessEffectFadeOutDuration = 1f;

    private const float c_defaultMaxHealth = 100f;

    [NonSerialized] private readonly List<DamageIndicator> m_pool = new(6);
    [NonSerialized] private readonly List<DamageIndicator> m_free = new(6);
    [NonSerialized] private Easing.EasingFunction? m_fadeInEasingFunc;
    [NonSerialized] private Easing.EasingFunction? m_fadeOutEasingFunc;
    [NonSerialized] private EffectPhase m_phase;
    [NonSerialized] private float m_fadeStart;
    [NonSerialized] private float m_fadeTarget;
    [NonSerialized] private float m_fadeTime;
    [NonSerialized] private float m_fadeDuration;
    [NonSerialized] private bool m_started;

    private enum EffectPhase
    {
        Idle,
        FadeIn,
        FadeOut,
    }

    /// <summary>Every indicator made, in creation order.</summary>
    public IReadOnlyList<DamageIndicator> Indicators => m_pool;

    /// <summary>The indicators not in use; the last is handed out next.</summary>
    public IReadOnlyList<DamageIndicator> FreeIndicators => m_free;

    /// <summary>The screen effect's current weight in [0, 1].</summary>
    public float EffectWeight { get; private set; }

    protected override void OnStart() => Begin();

    protected override void OnUpdate() => Step(EngineTime.UnscaledDeltaTime);

    protected override void OnDisable()
    {
        m_phase = EffectPhase.Idle;
        SetVolumeActive(false);
    }

    /// <summary>Switches the effect off, resolves the fade curves and makes the indicators (once).</summary>
    public void Begin()
    {
        SetVolumeActive(false);
        m_fadeInEasingFunc = Easing.GetEasingFunction(m_fadeInEasing);
        m_fadeOutEasingFunc = Easing.GetEasingFunction(m_fadeOutEasing);
        CreatePool();
        m_started = true;
    }

    public void CreatePool()
    {
        if (m_pool.Count == 0 && m_damageIndicatorTemplate != null)
        {
            for (int i = 0; i < m_maxIndicators; i++)
            {
                DamageIndicator indicator = SceneObject.Instantiate(m_damageIndicatorTemplate, Transform);
                indicator.SceneObject.SetActive(false);
                m_pool.Add(indicator);
            }
        }
        m_free.Clear();
        m_free.AddRange(m_pool);
    }

    /// <summary>Shows <paramref name="hit"/> on the local player: the screen effect (when set) and one free indicator.</summary>
    public void OnHit(HitEventData hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (!m_started)
        {
            Begin();
        }
        if (m_damagePostProcessEffectVolume != null)
        {
            ActivateDamagePostProcessEffect(hit.m_damage);
        }
        GetIndicator()?.OnHit(this, hit);
    }

    public DamageIndicator? GetIndicator()
    {
        if (m_free.Count == 0)
        {
            return null;
        }
        DamageIndicator indicator = m_free[^1];
        m_free.RemoveAt(m_free.Count - 1);
        indicator.SceneObject.SetActive(true);
        return indicator;
    }

    public void ReleaseIndicator(DamageIndicator indicator)
    {
        ArgumentNullException.ThrowIfNull(indicator);
        indicator.SceneObject.SetActive(false);
        if (!m_free.Contains(indicator))
        {
            m_free.Add(indicator);
        }
    }

    /// <summary>Advances the indicators and the screen effect by one frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        float dt = Math.Max(0f, unscaledDeltaTime);
        for (int i = 0; i < m_pool.Count; i++)
        {
            if (m_pool[i].IsRunning)
            {
                m_pool[i].Step(dt);
            }
        }
        StepEffect(dt);
    }

    public float GetFadeInDuration(float targetWeight) =>
        m_damagePostProcessEffectFadeInDuration * Math.Clamp(MathF.Abs(targetWeight - EffectWeight), 0f, 1f);

    public float GetFadeOutDuration() => m_damagePostProcessEffectFadeOutDuration * Math.Clamp(MathF.Abs(EffectWeight), 0f, 1f);

    /// <summary>Restarts the effect for <paramref name="damage"/>: fade in from the weight reached, then out.</summary>
    public void ActivateDamagePostProcessEffect(float damage)
    {
        if (m_damagePostProcessEffectVolume == null)
        {
            return;
        }
        LocalPlayerState? state = GameContext.LocalPlayerState;
        if (state == null)
        {
            BeginFadeOut();
            return;
        }
        if (!m_damagePostProcessEffectVolume.SceneObject.ActiveInHierarchy)
        {
            SetWeight(0f);
            SetVolumeActive(true);
        }
        // A maximum of 0 (not yet known) would divide by zero: the default maximum stands in.
        float maxHealth = state.LocalPlayerHealthMax > 0f ? state.LocalPlayerHealthMax : c_defaultMaxHealth;
        float start = EffectWeight;
        float add = (damage * m_damagePostProcessEffectMultiplier / maxHealth) + (m_addDamageToCurrentWeight ? start : 0f);
        m_fadeStart = start;
        m_fadeTarget = float.IsFinite(add) ? Math.Clamp(add, 0f, 1f) : 0f;
        m_fadeDuration = GetFadeInDuration(m_fadeTarget);
        m_fadeTime = 0f;
        m_phase = EffectPhase.FadeIn;
        StepEffect(0f);
    }

    private void StepEffect(float dt)
    {
        if (m_phase == EffectPhase.FadeIn)
        {
            if (EffectWeight == m_fadeTarget || m_fadeTime >= m_fadeDuration || DamageIndicator.IsGoneOrDead(GameContext.LocalPlayer))
            {
                BeginFadeOut();
            }
            else
            {
                if (dt > 0f)
                {
                    m_fadeTime += dt;
                    float k = Math.Clamp(Ease(m_fadeInEasingFunc, m_fadeTime / m_fadeDuration), 0f, 1f);
                    SetWeight(m_fadeStart + ((m_fadeTarget - m_fadeStart) * k));
                }
                return;
            }
        }
        if (m_phase == EffectPhase.FadeOut)
        {
            if (EffectWeight == 0f || m_fadeTime >= m_fadeDuration)
            {
                SetWeight(0f);
                SetVolumeActive(false);
                m_phase = EffectPhase.Idle;
                return;
            }
            if (dt > 0f)
            {
                m_fadeTime += dt;
                float k = Math.Clamp(Ease(m_fadeOutEasingFunc, m_fadeTime / m_fadeDuration), 0f, 1f);
                SetWeight(m_fadeStart * (1f - k));
            }
        }
    }

    private void BeginFadeOut()
    {
        m_fadeStart = EffectWeight;
        m_fadeDuration = GetFadeOutDuration();
        m_fadeTime = 0f;
        m_phase = EffectPhase.FadeOut;
    }

    private static float Ease(Easing.EasingFunction? f, float k) => f != null ? f(k) : k;

    private void SetWeight(float weight)
    {
        EffectWeight = weight;
        if (m_damagePostProcessEffectVolume is { } volume)
        {
            Color c = volume.Color;
            volume.Color = new Color(c.R, c.G, c.B, weight);
        }
    }

    private void SetVolumeActive(bool active)
    {
        if (m_damagePostProcessEffectVolume is { } volume && EngineObject.Exists(volume))
        {
            volume.SceneObject.SetActive(active);
        }
    }
}
