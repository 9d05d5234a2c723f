using System.Numerics;

namespace tavro.audio;

/// <summary>How far from the listener a sound is heard (also the roll-off distance of positional sources); 0 is no limit.</summary>
[Serializable]
public sealed class AudioClipRange
{
    public float m_maxDistance = 50f;

    /// <summary>Kept equal to the square of <see cref="m_maxDistance"/>: derived when the asset loads, whatever the file holds.</summary>
    public float m_maxDistanceSquared = 2500f;

    public AudioClipRange()
    {
    }

    public AudioClipRange(float maxDistance)
    {
        m_maxDistance = maxDistance;
        m_maxDistanceSquared = maxDistance * maxDistance;
    }

    public float MaxDistance => m_maxDistance;

    public float MaxDistanceSquared
    {
        get => m_maxDistanceSquared;
        set => m_maxDistanceSquared = value;
    }

    /// <summary>Recomputes the square from the distance.</summary>
    public void DeriveSquaredDistance() => m_maxDistanceSquared = m_maxDistance * m_maxDistance;

    /// <summary>True without a limit, else when the squared distance is below the squared range.</summary>
    public bool IsInRange(Vector3 cameraPosition, Vector3 position) =>
        m_maxDistance <= float.Epsilon || Vector3.DistanceSquared(cameraPosition, position) < m_maxDistanceSquared;
}
