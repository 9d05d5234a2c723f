using Tavro.Engine;

namespace tavro;

/// <summary>
/// The live values of the widget gallery page, moving in unscaled time: a progress that fills over six seconds, a
/// score, a countdown, a flag that flips every two seconds, an ammunition count, a counter that press-and-hold
/// raises and one that the particles reaching the wallet raise. Each notice is raised only when the value changed.
/// </summary>
internal sealed class WidgetGalleryModel : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_progressArgs = new("Progress");
    private static readonly PropertyChangedArgs s_scoreArgs = new("Score");
    private static readonly PropertyChangedArgs s_countdownArgs = new("CountdownSeconds");
    private static readonly PropertyChangedArgs s_flagArgs = new("Flag");
    private static readonly PropertyChangedArgs s_ammoArgs = new("Ammo");
    private static readonly PropertyChangedArgs s_heldArgs = new("HeldCount");
    private static readonly PropertyChangedArgs s_collectedArgs = new("Collected");

    public float m_fillSeconds = 6f;
    public int m_countdownStart = 3725;

    [NonSerialized] private float m_time;
    [NonSerialized] private float m_progress;
    [NonSerialized] private float m_score;
    [NonSerialized] private int m_countdown;
    [NonSerialized] private bool m_flag;
    [NonSerialized] private int m_ammo;
    [NonSerialized] private int m_heldCount;
    [NonSerialized] private int m_collected;

    public float Progress => m_progress;

    public float Score => m_score;

    public int CountdownSeconds => m_countdown;

    public bool Flag => m_flag;

    public int Ammo => m_ammo;

    public int HeldCount => m_heldCount;

    public int Collected => m_collected;

    /// <summary>A particle reaching the wallet raises this.</summary>
    [CallFromData("Widget gallery")]
    public void Collect()
    {
        m_collected++;
        OnPropertyChanged(s_collectedArgs);
    }

    /// <summary>Press-and-hold raises this.</summary>
    [CallFromData("Widget gallery")]
    public void Increment()
    {
        m_heldCount++;
        OnPropertyChanged(s_heldArgs);
    }

    public void ToggleFlag() => Set(ref m_flag, !m_flag, s_flagArgs);

    /// <summary>Moves the values on by <paramref name="seconds"/> (the per-frame update passes the unscaled delta).</summary>
    public void Advance(float seconds)
    {
        m_time += seconds;
        float fill = m_fillSeconds > 0f ? m_fillSeconds : 1f;
        Set(ref m_progress, m_time % fill / fill, s_progressArgs);
        Set(ref m_score, MathF.Round(m_time * 7f % 100f), s_scoreArgs);
        Set(ref m_countdown, Math.Max(0, m_countdownStart - (int)m_time), s_countdownArgs);
        Set(ref m_flag, (int)(m_time / 2f) % 2 == 1, s_flagArgs);
        Set(ref m_ammo, 8 - ((int)m_time % 9), s_ammoArgs);
    }

    protected override void OnEnable()
    {
        m_countdown = m_countdownStart;
        Advance(0f);
    }

    protected override void OnUpdate() => Advance(EngineTime.UnscaledDeltaTime);

    private void Set<T>(ref T field, T value, PropertyChangedArgs args)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            OnPropertyChanged(args);
        }
    }
}
