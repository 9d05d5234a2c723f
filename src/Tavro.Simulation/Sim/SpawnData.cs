using System.Numerics;

namespace tavro;

/// <summary>
/// The record every simulated entity is created from: sim id, team, placement, size, asset, kind and collision shape.
/// An entity keeps the record it was created from for life (shared, never copied).
/// </summary>
public class SpawnData
{
    /// <summary>Placement; the columns of the stored form are the entity's left, up and forward axes and its translation.</summary>
    public Matrix4x4 Transform { get; set; }

    /// <summary>Extent of the entity's shape (full size along each local axis; a sphere's radius is <c>X</c>).</summary>
    public Vector3 Size { get; set; }

    /// <summary>Resource path of the entity's data definition or model; empty for plain collision.</summary>
    public string AssetPath { get; set; } = "";

    public string DebugId { get; set; } = "";

    public string Id { get; set; } = "";

    public int SimId { get; set; }

    /// <summary>"Pickup", "Destructible", "Wall", "Collision", "Player", "Weapon" or "Building".</summary>
    public string TypeName { get; set; } = "";

    /// <summary>On scene spawn points the source team as authored; on players their actual team.</summary>
    public int Team { get; set; }

    /// <summary>Collision shapes of a wall or destructible, or a player's weapon records; may be absent.</summary>
    public List<SpawnData>? Children { get; set; }

    public CollisionType CollisionType { get; set; }

    public CollisionLayer CollisionLayers { get; set; }

    public bool ExcludeForBots { get; set; }

    public string DebugAssetName
    {
        get
        {
            int slash = AssetPath.LastIndexOf('/');
            return slash < 0 ? AssetPath : AssetPath[(slash + 1)..];
        }
    }

    public SpawnData()
    {
    }

    public SpawnData(Matrix4x4 transform, Vector3 size, string name, string typeName, int simId)
    {
        Transform = transform;
        Size = size;
        AssetPath = name;
        TypeName = typeName;
        SimId = simId;
    }

    public SpawnData(SerializableSpawnData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Transform = data.GetTransform();
        Size = data.m_size;
        AssetPath = data.m_assetPath;
        TypeName = data.m_typeName;
        SimId = data.m_simId;
    }

    public SpawnData(SerializableCollisionSpawnData data)
        : this((SerializableSpawnData)data)
    {
        CollisionType = data.m_collisionType;
        CollisionLayers = data.m_collisionLayers;
        if (data.Children is { } children)
        {
            Children = new List<SpawnData>(children.Length);
            foreach (SerializableCollisionChildSpawnData child in children)
            {
                Children.Add(new SpawnData(child));
            }
        }
    }

    public SpawnData(SerializableCollisionChildSpawnData data)
        : this((SerializableSpawnData)data)
    {
        CollisionType = data.m_collisionType;
        CollisionLayers = data.m_collisionLayers;
    }

    public SpawnData(SerializablePlayerSpawnData data)
        : this((SerializableSpawnData)data)
    {
        Team = data.m_team;
        ExcludeForBots = data.m_excludeForBots;
    }

    public static List<SpawnData> ToSpawnData(SerializableSpawnData[] data) => Convert(data, static d => new SpawnData(d));

    public static List<SpawnData> ToSpawnData(SerializableCollisionSpawnData[] data) => Convert(data, static d => new SpawnData(d));

    public static List<SpawnData> ToSpawnData(SerializablePlayerSpawnData[] data) => Convert(data, static d => new SpawnData(d));

    /// <summary>One "Weapon" record per path, numbered from <paramref name="simIdCounter"/>, which advances past them.</summary>
    public static List<SpawnData> GetSpawnDataForWeapons(ref int simIdCounter, string[] weaponAssetPaths)
    {
        ArgumentNullException.ThrowIfNull(weaponAssetPaths);
        var result = new List<SpawnData>(weaponAssetPaths.Length);
        foreach (string path in weaponAssetPaths)
        {
            result.Add(new SpawnData(Matrix4x4.Identity, Vector3.Zero, path, "Weapon", simIdCounter));
            simIdCounter++;
        }

        return result;
    }

    private static List<SpawnData> Convert<TRecord>(TRecord[] data, Func<TRecord, SpawnData> convert)
    {
        ArgumentNullException.ThrowIfNull(data);
        var result = new List<SpawnData>(data.Length);
        foreach (TRecord d in data)
        {
            result.Add(convert(d));
        }

        return result;
    }
}
