using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>What a UI event timer tells its listeners: where its element is, which way is up, how fast it moved.</summary>
internal sealed class UIEngineEventPayload
{
    public Vector3 m_position;
    public Vector3 m_direction;
    public Vector3 m_velocity;
    public Transform? m_parent;
}
