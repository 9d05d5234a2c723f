namespace Tavro.Engine;

/// <summary>A named moment of a clip: the animator raises it when the clip's time passes <see cref="m_time"/>.</summary>
[Serializable]
public struct AnimationEventMarker
{
    public float m_time;
    public string m_name;
    public string m_text;

    public AnimationEventMarker(float time, string name, string text = "")
    {
        m_time = time;
        m_name = name;
        m_text = text;
    }
}
