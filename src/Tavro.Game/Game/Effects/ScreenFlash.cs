/*
 * Fades the screen tint from a flash colour to white, the value that stands for no tint. Trigger
 * resets the elapsed time, renews the cancellation token and starts FlashAsync, which writes the
 * tint once a frame until the duration has passed. Disabling the component ends the run through
 * the same token source.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>A full-screen colour flash: the screen tint runs from the flash colour to none along a curve over a duration.</summary>
internal sealed class ScreenFlash : Component
{
    public Color m_color = new(1f, 1f, 1f, 1f);
    public AnimationCurve? m_curve;
    public float m_duration = 0.5f;
    [NonSerialized] private SetScreenTintColor? m_screenTintObject;
    [NonSerialized] private float m_runtime;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    public float Runtime => m_runtime;

    /// <summary>
    /// Keeps a tint object already assigned through ScreenTint and searches the scene only when
    /// there is none.
    /// </summary>
    protected override void OnStart() => m_screenTintObject ??= SceneObject.FindFirst<SetScreenTintColor>();

    public SetScreenTintColor? ScreenTint
    {
        get => m_screenTintObject;
        set => m_screenTintObject = value;
    }

    /// <summary>(Re)starts the flash.</summary>
    [CallFromData("Match level scenes")]
    public void Trigger()
    {
        m_runtime = 0f;
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        // Runs as far as its first await before returning, so the first tint is written during
        // this call.
        FlashAsync(token).Forget();
    }

    private async Task FlashAsync(CancellationToken token)
    {
        bool first = true;
        try
        {
            while (true)
            {
                // The first pass shows time 0; the frame's delta counts only from the next frame
                // on.
                if (!first)
                {
                    m_runtime += EngineTime.DeltaTime;
                }
                first = false;
                token.ThrowIfCancellationRequested();
                // A duration of zero or less jumps to the end and also avoids dividing by zero.
                float t = m_duration > 0f ? Math.Clamp(m_runtime / m_duration, 0f, 1f) : 1f;
                float k = m_curve?.Evaluate(t) ?? 1f - t;
                // The curve gives the flash's strength, so w is the share of white: halfway
                // without a curve, w is 0.5 and a red of 0.2 becomes 0.6.
                float w = Math.Clamp(1f - k, 0f, 1f);
                if (m_screenTintObject != null)
                {
                    m_screenTintObject.Color = new Color(
                        m_color.R + ((1f - m_color.R) * w),
                        m_color.G + ((1f - m_color.G) * w),
                        m_color.B + ((1f - m_color.B) * w),
                        m_color.A + ((1f - m_color.A) * w));
                }
                // Tested after the write, so the curve's end value reaches the screen before the
                // run stops.
                if (t >= 1f)
                {
                    return;
                }
                await FrameTasks.NextFrame(token);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
        }
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
}
