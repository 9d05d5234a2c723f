using Tavro.Engine;

namespace tavro;

/// <summary>
/// Keeps the 3D pass inside its frame budget: shrinks the scalable buffers at once when a frame runs over, and grows
/// them back slowly while there is steady headroom. Frame times come from the <see cref="FrameTimingUpdater"/> (the
/// desktop measures the CPU frame, as no GPU timings exist here).
/// </summary>
internal sealed class DynamicResolutionScaler
{
    private const uint c_scaleRaiseCounterLimit = 360;
    private const uint c_scaleRaiseCounterSmallIncrement = 3;
    private const uint c_scaleRaiseCounterBigIncrement = 10;
    private const double c_headroomThreshold = 0.06;
    private const double c_deltaThreshold = 0.035;
    private const float c_scaleIncreaseBasis = 0.035f;
    private const float c_scaleIncreaseSmallFactor = 0.25f;
    private const float c_scaleIncreaseBigFactor = 1.0f;
    private const float c_scaleHeadroomClampMin = 0.1f;
    private const float c_scaleHeadroomClampMax = 0.5f;
    private const float c_maxScaleFactor = 1.0f;

    private bool m_scalerEnabled;
    private double m_desiredFrameRate = 60;
    private double m_desiredFrameTime = 1000.0 / 60.0;
    private float m_minScaleFactor = 0.5f;
    private uint m_scaleRaiseCounter;
    private float m_currentScaleFactor = 1f;

    public bool IsEnabled => m_scalerEnabled;

    public double DesiredFrameRate => m_desiredFrameRate;

    /// <summary>0 is the minimum scale, 1 full size.</summary>
    public float CurrentScaleFactor => m_currentScaleFactor;

    public uint ScaleRaiseCounter => m_scaleRaiseCounter;

    /// <summary>The buffers' size factor now: the minimum plus the scale factor's share of the rest.</summary>
    public float BufferScale => m_minScaleFactor + (c_maxScaleFactor - m_minScaleFactor) * m_currentScaleFactor;

    public void SetTargetFramerate(double target)
    {
        if (target <= 0 || !double.IsFinite(target))
        {
            return;
        }

        m_desiredFrameRate = target;
        m_desiredFrameTime = 1000.0 / target;
        m_currentScaleFactor = 1f;
    }

    public void ResetScale() => m_currentScaleFactor = 1f;

    public void Update(Camera? camera, bool enabled, float minDynamicResolutionScaleFactor)
    {
        FrameTimingUpdater? timings = FrameTimingUpdater.Instance;
        if (timings is null || !timings.IsPlatformSupported || camera is null)
        {
            return;
        }

        if (!enabled)
        {
            if (QualitySettings.AllowDynamicResolution)
            {
                QualitySettings.AllowDynamicResolution = false;
                QualitySettings.DynamicResolutionScale = 1f;
            }

            m_scalerEnabled = false;
            return;
        }

        m_minScaleFactor = Math.Clamp(minDynamicResolutionScaleFactor, 0.1f, 1f);
        if (!m_scalerEnabled)
        {
            m_currentScaleFactor = 1f;
        }

        m_scalerEnabled = true;
        timings.RequstUpdate();
        Step(timings.GPUFrameTime, timings.GPUTimeDelta);
    }

    /// <summary>One decision on a frame time and its change since the previous one (milliseconds).</summary>
    public void Step(double gpuFrameTime, double gpuTimeDelta)
    {
        QualitySettings.AllowDynamicResolution = true;
        double headroom = m_desiredFrameTime - gpuFrameTime;
        if (headroom < 0)
        {
            m_scaleRaiseCounter = 0;
            m_currentScaleFactor += (float)(headroom / m_desiredFrameTime);
        }
        else if (gpuTimeDelta > headroom)
        {
            m_scaleRaiseCounter = 0;
            m_currentScaleFactor -= (float)(gpuTimeDelta / m_desiredFrameTime);
        }
        else
        {
            if (gpuTimeDelta < 0)
            {
                m_scaleRaiseCounter += c_scaleRaiseCounterBigIncrement;
            }
            else if (headroom > c_headroomThreshold * m_desiredFrameTime && gpuTimeDelta < c_deltaThreshold * m_desiredFrameTime)
            {
                m_scaleRaiseCounter += c_scaleRaiseCounterSmallIncrement;
            }

            if (m_scaleRaiseCounter < c_scaleRaiseCounterLimit)
            {
                return;
            }

            m_scaleRaiseCounter = 0;
            float share = Math.Clamp((float)(headroom / m_desiredFrameTime), c_scaleHeadroomClampMin, c_scaleHeadroomClampMax);
            float t = (share - c_scaleHeadroomClampMin) / (c_scaleHeadroomClampMax - c_scaleHeadroomClampMin);
            m_currentScaleFactor += c_scaleIncreaseBasis * (c_scaleIncreaseSmallFactor + (c_scaleIncreaseBigFactor - c_scaleIncreaseSmallFactor) * t);
        }

        SetNewScale();
    }

    /// <summary>Holds the factor in 0..1 and resizes the scalable buffers.</summary>
    public void SetNewScale()
    {
        m_currentScaleFactor = Math.Clamp(m_currentScaleFactor, 0f, c_maxScaleFactor);
        QualitySettings.DynamicResolutionScale = BufferScale;
    }
}
