using Tavro.Engine;

namespace tavro;

/// <summary>
/// Starts the shine sweep on its object after a random delay and gives it a random loop delay and duration, so
/// several shining items spread out in time. Each enable draws a new delay; disabling cancels a pending start.
/// </summary>
internal sealed class UIShineRandomDelay : Tavro.Engine.Component
{
    public bool m_startEffectPlayer;
    public float m_delayMin;
    public float m_delayMax;
    public bool m_setLoopDelay;
    public float m_loopDelayMin;
    public float m_loopDelayMax;
    public bool m_setDuration;
    public float m_durationMin;
    public float m_durationMax = 1f;

    [NonSerialized] private UIShiny? m_shiny;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    /// <summary>Draws the delay, then starts the effect from its beginning.</summary>
    public void StartEffect()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        DelayedStart(token).FireAndForget(this);
    }

    /// <summary>Randomises the loop delay and the duration, as set.</summary>
    public void SetParameters()
    {
        if (m_shiny?.Player is not { } player)
        {
            DebugLogger.LogError($"UIShineRandomDelay on {SceneObject.Name}: the shine effect has no effect player", this);
            return;
        }

        if (m_setLoopDelay)
        {
            player.LoopDelay = Uniform(m_loopDelayMin, m_loopDelayMax);
        }

        if (m_setDuration)
        {
            player.Duration = Uniform(m_durationMin, m_durationMax);
        }
    }

    protected override void OnCreate()
    {
        m_shiny = SceneObject.GetComponent<UIShiny>();
        if (m_shiny is null)
        {
            DebugLogger.LogError($"UIShineRandomDelay on {SceneObject.Name}: no UIShiny shine component on the object", this);
        }
    }

    protected override void OnEnable()
    {
        if (m_startEffectPlayer)
        {
            StartEffect();
        }
        else
        {
            SetParameters();
        }
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    private async Task DelayedStart(CancellationToken token)
    {
        try
        {
            int milliseconds = (int)(Uniform(m_delayMin, m_delayMax) * 1000f);
            if (milliseconds >= 1)
            {
                await FrameTasks.Delay(TimeSpan.FromMilliseconds(milliseconds), unscaled: true, token);
            }

            if (m_shiny is not null && Exists(m_shiny))
            {
                SetParameters();
                m_shiny.Play();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static float Uniform(float min, float max) => min + ((max - min) * PresentationRandom.Value());
}
