using System.Numerics;
using Newtonsoft.Json;

namespace tavro;

/// <summary>One navigation area: an oriented box tagged with a type and a team, and the nodes inside it.</summary>
[Serializable]
public class ServerPathfindingAreaData
{
    public Vector3 m_left;
    public Vector3 m_up;
    public Vector3 m_forward;
    public Vector3 m_trans;

    /// <summary>Full extent of the box along its local axes.</summary>
    public Vector3 m_size;

    public PathfindingAreaType m_type;

    /// <summary>Source team of the area; 0 = any team.</summary>
    public int m_team;

    /// <summary>Indices of the nodes inside the area.</summary>
    public int[] m_nodes = [];

    public ServerPathfindingAreaData(Matrix4x4 trans, Vector3 size)
    {
        m_left = SpawnTransform.Left(trans);
        m_up = SpawnTransform.Up(trans);
        m_forward = SpawnTransform.Forward(trans);
        m_trans = SpawnTransform.Translation(trans);
        m_size = size;
    }

    // The reader fills all eight fields from the JSON members.
    [JsonConstructor]
    private ServerPathfindingAreaData()
    {
    }

    public Matrix4x4 GetTransform() => SpawnTransform.FromColumns(m_left, m_up, m_forward, m_trans);
}
