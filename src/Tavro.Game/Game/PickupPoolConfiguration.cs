using Tavro.Engine;

namespace tavro;

/// <summary>Which pickup kinds a match pools presentations for, and how many of each are made ahead.</summary>
internal sealed class PickupPoolConfiguration : DataAsset
{
    public const string c_resourcePath = "Config/MP/PickupPools";

    public string[] m_pickupPaths = [];
    public int m_objectCount = 10;
    public string m_pickupParentName = "Pooled Pickups";

    /// <summary>A spawn manager on <paramref name="owner"/> with one pool per listed kind that exists.</summary>
    public SpawnManager AddSpawnManager(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var pools = new List<SpawnManager.PickupPool>(m_pickupPaths.Length);
        foreach (string path in m_pickupPaths)
        {
            if (ContentResources.Load<PickupData>(path) is { } data)
            {
                pools.Add(new SpawnManager.PickupPool { m_data = data, m_objectCount = m_objectCount });
            }
            else
            {
                DebugLogger.LogError("Pickup pool data '" + path + "' not found; left out", this);
            }
        }
        SpawnManager manager = owner.AddComponent<SpawnManager>();
        manager.m_pickupPoolables = [.. pools];
        manager.m_pickupParentName = m_pickupParentName;
        return manager;
    }
}
