namespace tavro;

/// <summary>Which weapons a hero level unlocks, and building them for a spawn.</summary>
public static class WeaponDataFunctions
{
    /// <summary>Weapons of levels 0 … level; a later level replaces an earlier weapon of the same index in place.</summary>
    public static List<ServerWeaponData> GetUnlockedWeapons(ServerHeroData heroData, int level)
    {
        var order = new List<int>();
        var byIndex = new Dictionary<int, ServerWeaponData>();
        for (int l = 0; l <= level; l++)
        {
            ServerHeroLevelDefinition? levelData = SharedUtil.GetHeroLevelData(heroData, l);
            if (levelData?.WeaponAssetResourcePaths == null)
            {
                continue;
            }
            foreach (string path in levelData.WeaponAssetResourcePaths)
            {
                ServerWeaponData weapon = SimData.Load<ServerWeaponData>(path);
                if (!byIndex.ContainsKey(weapon.Index))
                {
                    order.Add(weapon.Index);
                }
                byIndex[weapon.Index] = weapon;
            }
        }
        var result = new List<ServerWeaponData>(order.Count);
        foreach (int index in order)
        {
            result.Add(byIndex[index]);
        }
        return result;
    }

    /// <summary>One weapon per weapon record; the record's position is the weapon index of fire and damage entries.</summary>
    public static List<SimWeapon> CreateWeapons(List<SpawnData>? spawnData, SimPlayer owner, WeaponModifiers weaponModifiers)
    {
        var weapons = new List<SimWeapon>(spawnData?.Count ?? 0);
        CreateWeapons(spawnData, owner, weaponModifiers, weapons);
        return weapons;
    }

    /// <summary>As <see cref="CreateWeapons(List{SpawnData}?, SimPlayer, WeaponModifiers)"/>, appending to <paramref name="weapons"/>.</summary>
    public static void CreateWeapons(List<SpawnData>? spawnData, SimPlayer owner, WeaponModifiers weaponModifiers, List<SimWeapon> weapons)
    {
        if (spawnData == null)
        {
            return;
        }
        for (int i = 0; i < spawnData.Count; i++)
        {
            ServerWeaponData data = SimData.Load<ServerWeaponData>(spawnData[i].AssetPath);
            weapons.Add(data.m_buffOnly
                ? new SimBuffAbility(spawnData[i], data, owner, i)
                : new SimGun(spawnData[i], data, owner, i, weaponModifiers));
        }
    }
}
