using System.Numerics;

namespace tavro;

/// <summary>One placed prop of a scene's decoration: a model at a place, turned by a yaw and uniformly scaled, shown from a quality index up.</summary>
[Serializable]
public sealed class DecorationProp
{
    public string m_model = "";
    public Vector3 m_position;
    public float m_yaw;
    public float m_scale = 1f;
    public int m_minimumQuality;
}
