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

    /// <summary>
    /// The weapons of a new life in <paramref name="weapons"/>, which holds the last life's: a weapon of the same data
    /// at the same index is reset for the new record, any other is built anew.
    /// </summary>
    public static void RenewWeapons(List<SpawnData>? spawnData, SimPlayer owner, WeaponModifiers weaponModifiers, List<SimWeapon> weapons)
    {
        int count = spawnData?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            SpawnData record = spawnData![i];
            ServerWeaponData data = SimData.Load<ServerWeaponData>(record.AssetPath);
            if (i < weapons.Count && ReferenceEquals(weapons[i].Data, data) && ReferenceEquals(weapons[i].Owner, owner))
            {
                weapons[i].ResetForNewLife(record);
                continue;
            }
            SimWeapon weapon = data.m_buffOnly
                ? new SimBuffAbility(record, data, owner, i)
                : new SimGun(record, data, owner, i, weaponModifiers);
            if (i < weapons.Count)
            {
                weapons[i] = weapon;
            }
            else
            {
                weapons.Add(weapon);
            }
        }
        if (weapons.Count > count)
        {
            weapons.RemoveRange(count, weapons.Count - count);
        }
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
