/*
 * Turns value requests into a drawn bar. SetValue, which the Value setter, the step methods and
 * clicks go through, either writes m_value at once or stores m_targetValue and leaves the approach
 * to UpdateValueAsync, a per-frame loop that m_isTargeting keeps to one at a time. Both ways lead
 * to OnValueChanged, which redraws fill, text and knob and then notifies. A value set while the
 * bar is inactive waits for OnEnable, and OnDisable stops a running glide.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One progress bar: a value kept within [Min, Max] that fills an image, writes a formatted text and moves a knob
/// along the fill, jumping to new values or gliding to them (critically damped, unscaled time). An empty range
/// (Max = Min) reads as an empty bar, or a full one at Max; bounds given the wrong way round clamp to Min.
/// </summary>
public sealed class ProgressBarUtility : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_valueArgs = new("Value");
    private static readonly PropertyChangedArgs s_maxArgs = new("Max");
    private static readonly PropertyChangedArgs s_minArgs = new("Min");

    public EngineEvent m_valueChanged = new();
    public float m_value;
    public Interpolation m_interpolation = Interpolation.None;
    public float m_smoothTime = 0.25f;
    public Image? m_fillImage;
    public RectTransform? m_knobTransform;
    public float m_min;
    public float m_max = 1f;
    public TextFormatType m_textFormat = TextFormatType.None;
    public TextLabel? m_progressText;
    public float m_textValueOffset;
    public string m_textFloatFormat = "{0:F1}";
    public string m_textPrefix = "";
    public string m_textPostfix = "";

    [NonSerialized] private readonly StringBuilder m_text = new(64);
    [NonSerialized] private bool m_setStartValue;
    [NonSerialized] private float m_startValue;
    [NonSerialized] private float m_targetValue;
    [NonSerialized] private bool m_isTargeting;
    /// <summary>
    /// Carried from frame to frame, so a target that changes mid-glide bends the motion instead of
    /// restarting it from rest.
    /// </summary>
    [NonSerialized] private float m_smoothVelocity;
    [NonSerialized] private bool m_ignoreInterpolation;
    [NonSerialized] private RectTransform? m_fillRect;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    public float Value
    {
        get => m_value;
        set => SetValue(value, false);
    }

    public float Min
    {
        get => m_min;
        set
        {
            if (m_min != value)
            {
                m_min = value;
                OnMinOrMaxChanged();
                OnPropertyChanged(s_minArgs);
            }
        }
    }

    public float Max
    {
        get => m_max;
        set
        {
            if (m_max != value)
            {
                m_max = value;
                OnMinOrMaxChanged();
                OnPropertyChanged(s_maxArgs);
            }
        }
    }

    /// <summary>The share of the range the value covers, 0..1.</summary>
    public float Fraction
    {
        get
        {
            // Min 10, Max 30 and value 15 give 5 / 20 = 0.25. The span is tested first so that the
            // division never meets zero.
            float span = m_max - m_min;
            if (span <= 0f)
            {
                return m_value >= m_max && span == 0f ? 1f : 0f;
            }

            return (m_value - m_min) / span;
        }
    }

    public bool IsTargeting => m_isTargeting;

    public void SetValue(float value, bool ignoreInterpolation)
    {
        // An inactive bar only remembers the latest request, unclamped; OnEnable clamps it to the
        // bounds in force by then.
        if (!IsActiveAndEnabled)
        {
            m_startValue = value;
            m_setStartValue = true;
            return;
        }

        float clamped = Clamp(value);
        if (!ignoreInterpolation && !m_ignoreInterpolation && m_interpolation == Interpolation.Smooth)
        {
            // Compared with the target, not with m_value, which lags behind during a glide; asking
            // for the same target again does nothing.
            if (clamped != m_targetValue)
            {
                m_targetValue = clamped;
                OnTargetValueChanged();
            }

            return;
        }

        if (clamped != m_value)
        {
            m_value = clamped;
            OnValueChanged();
        }
    }

    /// <summary>
    /// Glides even when m_interpolation is None, since it bypasses the choice made in SetValue.
    /// </summary>
    public void SetTargetValue(float value)
    {
        float clamped = Clamp(value);
        if (clamped != m_targetValue)
        {
            m_targetValue = clamped;
            OnTargetValueChanged();
        }
    }

    public void Increase() => SetValue(m_value + Step, false);

    public void Decrease() => SetValue(m_value - Step, false);

    public void OnClick(PointerEventData eventData) => OnClick(eventData.Position);

    /// <summary>Sets the value under a screen point along the fill rectangle (its left edge Min, right edge Max).</summary>
    public void OnClick(Vector2 screenPoint)
    {
        if (m_fillImage is null)
        {
            return;
        }

        Rect rect = m_fillImage.RectTransform.ScreenRect;
        if (rect.Width <= 0f)
        {
            return;
        }

        // A point at X 150 on a rectangle that starts at 100 and is 200 wide lies a quarter along,
        // so a range of 0..10 gives 2.5. Points past the edges give values outside the range,
        // which SetValue clamps.
        SetValue(m_min + ((screenPoint.X - rect.X) / rect.Width * (m_max - m_min)), false);
    }

    protected override void OnEnable()
    {
        // Held until the first redraw is over, so the start value, and a Value set by a handler
        // during that redraw, jumps instead of gliding.
        m_ignoreInterpolation = true;
        m_fillRect = m_fillImage?.RectTransform;
        if (m_setStartValue)
        {
            m_setStartValue = false;
            SetValue(m_startValue, false);
        }

        m_targetValue = m_value;
        // Redraws even if the value is the same, because the bounds may have changed while the bar
        // was disabled.
        OnValueChanged();
        m_ignoreInterpolation = false;
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    /// <summary>
    /// Ranges wider than 1 move by 1, others by 0.01: 0..100 steps by 1, 0..1 by a hundredth.
    /// </summary>
    private float Step => m_max - m_min > 1f ? 1f : 0.01f;

    /// <summary>
    /// The lower bound is applied last and so wins a conflict: Min 5 and Max 3 turn 4 into 5.
    /// </summary>
    private float Clamp(float value) => MathF.Max(m_min, MathF.Min(value, m_max));

    private void OnMinOrMaxChanged()
    {
        if (IsActiveAndEnabled && !m_isTargeting)
        {
            OnValueChanged();
        }
    }

    private void OnTargetValueChanged()
    {
        // The running loop reads m_targetValue anew each frame and picks up the new target by
        // itself.
        if (m_isTargeting)
        {
            return;
        }

        // Set before the call because the task runs synchronously up to its first await: if the
        // first step already arrives, its finally block clears the flag before control returns
        // here.
        m_isTargeting = true;
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        UpdateValueAsync(token).FireAndForget(this);
    }

    private async Task UpdateValueAsync(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                float previous = m_value;
                m_value = SmoothDamp(previous, m_targetValue, ref m_smoothVelocity, m_smoothTime, EngineTime.UnscaledDeltaTime);
                float target = m_targetValue;
                // The tolerance is a millionth of the larger magnitude, so 0.0001 at a target of
                // 100; the snap then ends the glide on the exact target.
                if (MathF.Abs(target - m_value) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(m_value), MathF.Abs(target)), float.Epsilon * 8f))
                {
                    m_value = target;
                    OnValueChanged();
                    return;
                }

                if (m_value != previous)
                {
                    OnValueChanged();
                }

                await FrameTasks.NextFrame(token);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            // Needed after arrival and cancellation alike: a flag left set would block later
            // glides, and leftover speed would leak into the next one.
            m_isTargeting = false;
            m_smoothVelocity = 0f;
        }
    }

    /// <summary>The critically damped spring step towards <paramref name="target"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // With no time elapsed nothing moves, and the division by deltaTime below stays defined.
        if (deltaTime <= 0f)
        {
            return current;
        }

        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * deltaTime;
        // Approximates exp(-x). From 0 towards 1 at rest, with smoothTime 0.25 and deltaTime 0.02,
        // omega is 8, x 0.16, e about 0.852, the output about 0.011 and the new velocity about
        // 1.09.
        float e = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * e;
        float output = target + ((change + temp) * e);
        // True when the step has passed the target from either side; the output then stops on it
        // with velocity 0.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }

        return output;
    }

    /// <summary>
    /// The order matters: the fill amount is set before the knob reads it back, and handlers run
    /// last, when the drawing is up to date.
    /// </summary>
    private void OnValueChanged()
    {
        float fraction = Fraction;
        if (m_fillImage is not null)
        {
            m_fillImage.FillAmount = fraction;
        }

        if (m_progressText is not null)
        {
            m_text.Clear();
            if (!string.IsNullOrEmpty(m_textPrefix))
            {
                m_text.Append(m_textPrefix);
            }

            AppendBody(fraction);
            if (!string.IsNullOrEmpty(m_textPostfix))
            {
                m_text.Append(m_textPostfix);
            }

            m_progressText.SetText(m_text);
        }

        if (m_knobTransform is not null && m_fillImage is not null && m_fillRect is not null)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            m_fillRect.GetWorldCorners(corners);
            float centreY = (corners[0].Y + corners[2].Y) * 0.5f;
            // With corner X values of 100 and 300 and a fill of 0.25 the knob stands at 150.
            float x = corners[0].X + ((corners[2].X - corners[0].X) * Math.Clamp(m_fillImage.FillAmount, 0f, 1f));
            m_knobTransform.Transform.Position = new Vector3(x, centreY, 0f);
        }

        OnPropertyChanged(s_valueArgs);
        m_valueChanged.Invoke();
    }

    private void AppendBody(float fraction)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        // The offset shifts only the current value; fraction and m_max are written without it.
        float v = m_value + m_textValueOffset;
        switch (m_textFormat)
        {
            case TextFormatType.RoundToInt:
                m_text.Append(RoundToInt(v));
                break;
            case TextFormatType.Normalized:
                m_text.AppendFormat(c, m_textFloatFormat, fraction);
                break;
            case TextFormatType.Percent:
                // Writes no percent sign, which m_textPostfix can supply. A fraction of 0.125
                // becomes 12.5 and is written as 12.
                m_text.Append(RoundToInt(fraction * 100f));
                break;
            case TextFormatType.CurrentAndMax:
                m_text.AppendFormat(c, m_textFloatFormat, v).Append('/').AppendFormat(c, m_textFloatFormat, m_max);
                break;
            case TextFormatType.CurrentAndMaxRoundToInt:
                m_text.Append(RoundToInt(v)).Append('/').Append(RoundToInt(m_max));
                break;
            default:
                m_text.AppendFormat(c, m_textFloatFormat, v);
                break;
        }
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
