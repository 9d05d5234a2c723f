using System.Numerics;

namespace tavro;

/// <summary>One running buff: its data, an optional second data that comes with it, and its end time.</summary>
public sealed class BuffInstance
{
    public bool m_targetSelf;

    /// <summary>Simulation time at which the buff ends; 0 means it never ends by time.</summary>
    public float m_endTime;

    public readonly ServerBuffData m_buffData;
    public readonly ServerBuffData? m_additionalBuffData;

    /// <summary>Target point of a rush-forward buff.</summary>
    public Vector3 m_targetPos;

    /// <summary>How many buff contexts currently run this instance; an instance at 0 may be reused.</summary>
    internal int m_runningCount;

    public BuffInstance(ServerBuffData buffData)
    {
        m_buffData = buffData;
        if (!string.IsNullOrEmpty(buffData.m_additionalBuffDataResourcePath))
        {
            m_additionalBuffData = SimData.Load<ServerBuffData>(buffData.m_additionalBuffDataResourcePath);
        }
    }
}
