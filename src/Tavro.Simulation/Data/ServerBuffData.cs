namespace tavro;

/// <summary>One buff, as weapons, pickups, abilities and game modes apply it.</summary>
public class ServerBuffData : ServerDataRecord<ServerBuffData>
{
    /// <summary>None means no buff.</summary>
    public BuffType m_buffType;

    /// <summary>Seconds.</summary>
    public float m_buffDuration;

    public float m_buffStrength;

    /// <summary>Field of view while the buff is active, degrees.</summary>
    public float m_activeFOV;

    /// <summary>Path of a second buff started with this one; empty for none.</summary>
    public string m_additionalBuffDataResourcePath = "";
}
