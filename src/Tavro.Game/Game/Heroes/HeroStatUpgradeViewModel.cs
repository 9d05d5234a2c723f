using Cysharp.Text;
using Tavro.Core;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One row of the level-up panel: what the new level improved, with a bar that glides from the old value to the new
/// one on the scale of the hero's last level once the row is told to animate.
/// </summary>
public class HeroStatUpgradeViewModel : ViewModel
{
    private const float c_progressSmoothTime = 0.7f;

    private static readonly PropertyChangedArgs s_normalizedProgressArgs = new(nameof(NormalizedProgress));
    private static readonly PropertyChangedArgs s_progressTextArgs = new(nameof(ProgressText));
    private static readonly PropertyChangedArgs s_animateArgs = new(nameof(Animate));

    private readonly float m_minProgressValue;
    private readonly float m_maxProgressValue;
    private readonly float m_targetProgressValue;
    private readonly float m_progressSmoothTime;
    private float m_progressValue;
    private int m_lastProgressValue;
    private float m_progressSmoothVelocity;
    private float m_normalizedProgress;
    private string m_progressText = string.Empty;
    private bool m_animate;

    public HeroStatUpgradeViewModel(string text, Sprite? icon, bool isAbility, bool showProgress, float minProgress, float maxProgress, float progress, float targetProgress)
    {
        Text = text;
        Icon = icon;
        IsAbility = isAbility;
        ShowProgress = showProgress;
        if (!showProgress)
        {
            return;
        }

        m_minProgressValue = minProgress;
        m_maxProgressValue = maxProgress;
        m_progressValue = progress;
        m_targetProgressValue = targetProgress;
        m_progressSmoothTime = c_progressSmoothTime;
        UpdateProgressProperties();
    }

    public string Text { get; }

    public Sprite? Icon { get; }

    public bool IsAbility { get; }

    public bool ShowProgress { get; }

    public float NormalizedProgress
    {
        get => m_normalizedProgress;
        set
        {
            if (m_normalizedProgress != value)
            {
                m_normalizedProgress = value;
                OnPropertyChanged(s_normalizedProgressArgs);
            }
        }
    }

    public string ProgressText
    {
        get => m_progressText;
        set
        {
            m_progressText = value;
            OnPropertyChanged(s_progressTextArgs);
        }
    }

    /// <summary>The bar moves only while this is set.</summary>
    public bool Animate
    {
        get => m_animate;
        set
        {
            if (m_animate != value)
            {
                m_animate = value;
                OnPropertyChanged(s_animateArgs);
            }
        }
    }

    /// <summary>The value the bar shows now.</summary>
    public float ProgressValue => m_progressValue;

    /// <summary>One step of the bar towards its target over the frame's scaled delta; never past the target.</summary>
    public void UpdateProgressTargetValue() => UpdateProgressTargetValue(EngineTime.DeltaTime);

    public void UpdateProgressTargetValue(float deltaTime)
    {
        if (m_progressValue == m_targetProgressValue)
        {
            return;
        }

        float before = m_progressValue;
        m_progressValue = VectorMath.SmoothDamp(m_progressValue, m_targetProgressValue, ref m_progressSmoothVelocity, m_progressSmoothTime, float.PositiveInfinity, deltaTime);
        if ((before < m_targetProgressValue && m_progressValue > m_targetProgressValue) || (before > m_targetProgressValue && m_progressValue < m_targetProgressValue))
        {
            m_progressValue = m_targetProgressValue;
        }

        UpdateProgressProperties();
    }

    /// <summary>The animation step the row runs for itself when it animates and has a bar.</summary>
    public void UpdateIfAnimating()
    {
        if (Animate && ShowProgress)
        {
            UpdateProgressTargetValue();
        }
    }

    public void UpdateProgressProperties()
    {
        float range = m_maxProgressValue - m_minProgressValue;
        NormalizedProgress = range == 0f ? 0f : (m_progressValue - m_minProgressValue) / range;
        int rounded = (int)MathF.Round(m_progressValue, MidpointRounding.ToEven);
        if (rounded != m_lastProgressValue || m_progressText.Length == 0)
        {
            ProgressText = ZString.Format("{0}/{1}", rounded, (int)MathF.Round(m_maxProgressValue, MidpointRounding.ToEven));
        }

        m_lastProgressValue = rounded;
    }
}
