namespace Tavro.Engine;

/// <summary>
/// A state of a layer: one clip, or with blend motions a 1D blend of clips by <see cref="m_blendParameter"/>, played
/// at <see cref="m_speed"/> times the float <see cref="m_speedParameter"/> when one is named.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string m_name = "";
    public string m_clip = "";
    public float m_speed = 1f;
    public string m_speedParameter = "";
    public string m_blendParameter = "";
    public AnimatorBlendMotion[] m_blendMotions = [];
    /// <summary>Free text for whoever listens to state changes (e.g. which aiming parts the state turns off).</summary>
    public string m_tag = "";
    /// <summary>Data assets (by resource path) told when a layer enters or leaves the state; those that are <see cref="IAnimatorStateBehaviour"/>.</summary>
    public DataAsset[] m_behaviours = [];
}
