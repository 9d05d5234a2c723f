using Tavro.Engine;

namespace tavro;

/// <summary>Makes the image on its object ignore pointer hits on its transparent pixels (alpha below the threshold).</summary>
internal sealed class SetImageHitAlphaThreshold : Tavro.Engine.Component
{
    public float m_threshold = 0.5f;

    [NonSerialized] private Tavro.Engine.Image? m_image;

    protected override void OnStart()
    {
        m_image = SceneObject.GetComponent<Tavro.Engine.Image>();
        if (m_image is not null)
        {
            m_image.AlphaHitTestMinimumThreshold = m_threshold;
        }
    }
}
