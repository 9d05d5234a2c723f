using System.Numerics;
using Newtonsoft.Json;

namespace tavro;

/// <summary>A cell of a <see cref="FlexGrid{TNode}"/>; the grid fills its centre and position when it creates it.</summary>
[Serializable]
public class FlexGridNode
{
    [JsonProperty("m_walkable")]
    private bool m_walkable = true;

    [JsonProperty("m_worldPosition")]
    private Vector3 m_worldPosition;

    [JsonProperty("m_gridPos")]
    private Vector2Int m_gridPos;

    [JsonIgnore]
    public bool Walkable
    {
        get => m_walkable;
        set => m_walkable = value;
    }

    /// <summary>The cell centre in world space.</summary>
    [JsonIgnore]
    public Vector3 WorldPosition
    {
        get => m_worldPosition;
        set => m_worldPosition = value;
    }

    /// <summary>The cell's column (x) and row (y).</summary>
    [JsonIgnore]
    public Vector2Int GridPos
    {
        get => m_gridPos;
        set => m_gridPos = value;
    }
}
