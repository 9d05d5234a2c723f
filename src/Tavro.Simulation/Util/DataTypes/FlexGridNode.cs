using System.Numerics;
using Newtonsoft.Json;

namespace tavro;

/// <summary>A cell of a <see cref="FlexGrid{TNode}"/>; the grid fills its centre and position when it creates it.</summary>
[Serializable]
public class FlexGridNode
{
    [JsonProperty("m_walkable")]
    public bool Walkable { get; set; } = true;

    /// <summary>The cell centre in world space.</summary>
    [JsonProperty("m_worldPosition")]
    public Vector3 WorldPosition { get; set; }

    /// <summary>The cell's column (x) and row (y).</summary>
    [JsonProperty("m_gridPos")]
    public Vector2Int GridPos { get; set; }
}
