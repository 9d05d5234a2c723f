using System.Numerics;

namespace tavro;

/// <summary>
/// A screen's show or hide animation: over <see cref="m_duration"/> seconds of real time the screen's canvas-group
/// opacity goes from one value to another and its rectangle slides from one offset to another (eased in and out).
/// </summary>
[Serializable]
public class UITransitionClip
{
    public float m_duration = 0.25f;
    public float m_fromAlpha;
    public float m_toAlpha = 1f;
    public Vector2 m_fromOffset;
    public Vector2 m_toOffset;
}
