namespace Tavro.Engine;

/// <summary>One clip of a state's 1D blend, shown fully when the blend parameter equals <see cref="m_threshold"/>.</summary>
[Serializable]
public struct AnimatorBlendMotion
{
    public string m_clip;
    public float m_threshold;
}
