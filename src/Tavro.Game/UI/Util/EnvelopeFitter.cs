using Tavro.Engine;

namespace tavro;

/// <summary>
/// A background that covers its parent: square on screens narrower than the canvas's reference ratio, twice as wide
/// as high otherwise.
/// </summary>
internal sealed class EnvelopeFitter : Component
{
    private const float c_defaultReferenceRatio = 0.5625f;

    private CanvasScaler? m_scaler;
    private RatioKeeper? m_fitter;

    protected override void OnCreate()
    {
        m_scaler = GetComponentInParent<CanvasScaler>();
        m_fitter = SceneObject.GetOrAddComponent<RatioKeeper>();
        m_fitter.Fit = RatioRule.CoverParent;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>Chooses the ratio for the current screen.</summary>
    public void Refresh()
    {
        if (m_fitter is null || Screen.Height <= 0)
        {
            return;
        }

        float reference = m_scaler is { IsDestroyed: false, ReferenceResolution: { Y: > 0f } r } ? r.X / r.Y : c_defaultReferenceRatio;
        float ratio = (float)Screen.Width / Screen.Height < reference ? 1f : 0.5f;
        if (m_fitter.AspectRatio != ratio)
        {
            m_fitter.AspectRatio = ratio;
        }
    }
}
