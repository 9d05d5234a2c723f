using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The follow-up of a player model's load: the hero's template instantiated at the spawn transform, its
/// <see cref="Player"/> mapped under the player's sim id, the weapon views the spawn data does not list switched off,
/// and the presentation bound to the simulated player (which makes it the local player's when it is).
/// </summary>
internal sealed class AsyncPlayerSpawner : AddressablesAssetLoader.PostLoadCallback
{
    private readonly HeroData? m_heroData;
    private readonly SpawnData m_spawnData;
    private readonly SimPlayer m_entity;

    /// <summary>Starts loading <paramref name="load"/> (the hero's model) at once through <paramref name="loader"/>.</summary>
    public AsyncPlayerSpawner(AddressablesAssetLoader loader, HeroData? heroData, SpawnData spawnData, SimPlayer entity, Task<SceneObject?> load)
    {
        ArgumentNullException.ThrowIfNull(loader);
        m_heroData = heroData;
        m_spawnData = spawnData ?? throw new ArgumentNullException(nameof(spawnData));
        m_entity = entity ?? throw new ArgumentNullException(nameof(entity));
        loader.InitializeAsync(load, this);
    }

    public HeroData? HeroData => m_heroData;

    /// <summary>The presentation made, once the follow-up ran.</summary>
    public Player? Spawned { get; private set; }

    public override void Init(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Matrix4x4 t = m_spawnData.Transform;
        Vector3 forward = new(t.M31, t.M32, t.M33);
        Vector3 up = new(t.M21, t.M22, t.M23);
        SceneObject instance = SceneObject.Instantiate(template, ColumnMatrix.GetPosition(t), QuaternionMath.LookRotation(forward, up));
        Player player = instance.GetComponent<Player>() ?? instance.AddComponent<Player>();
        GameContext.SourceMapping?.AddGameEntity(player, m_entity.SimId);
        foreach (Weapon weapon in instance.GetComponentsInChildren<Weapon>())
        {
            if (!IsListed(weapon.WeaponData?.m_resourcePath))
            {
                weapon.SceneObject.SetActive(false);
            }
        }
        player.SimInit(m_entity);
        Spawned = player;
    }

    private bool IsListed(string? weaponPath)
    {
        if (string.IsNullOrEmpty(weaponPath) || m_spawnData.Children is not { } children)
        {
            return false;
        }
        foreach (SpawnData child in children)
        {
            if (string.Equals(child.AssetPath, weaponPath, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
