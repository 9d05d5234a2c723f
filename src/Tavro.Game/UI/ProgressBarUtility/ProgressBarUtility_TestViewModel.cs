using Tavro.Engine;

namespace tavro;

/// <summary>
/// A debug aid for progress bars: bind a bar's Value, Min and Max to it and, while <see cref="m_randomValue"/> is set,
/// it jumps to a random value between Min and Max every <see cref="m_updateFrameDelay"/> frames (every frame below 1).
/// </summary>
internal sealed class ProgressBarUtility_TestViewModel : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_valueArgs = new("Value");
    private static readonly PropertyChangedArgs s_minArgs = new("Min");
    private static readonly PropertyChangedArgs s_maxArgs = new("Max");

    public int m_updateFrameDelay = 100;
    public bool m_randomValue;
    public float m_value;
    public float m_min;
    public float m_max = 1f;

    [NonSerialized] private int m_frames;

    public float Value
    {
        get => m_value;
        set
        {
            m_value = value;
            OnPropertyChanged(s_valueArgs);
        }
    }

    public float Min
    {
        get => m_min;
        set
        {
            m_min = value;
            OnPropertyChanged(s_minArgs);
        }
    }

    public float Max
    {
        get => m_max;
        set
        {
            m_max = value;
            OnPropertyChanged(s_maxArgs);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_frames = 0;
    }

    protected override void OnUpdate()
    {
        if (++m_frames < m_updateFrameDelay)
        {
            return;
        }

        m_frames = 0;
        if (m_randomValue)
        {
            Value = m_min + (PresentationRandom.Value() * (m_max - m_min));
        }
    }
}
