namespace tavro;

/// <summary>The level lookups the hero screens share: a level clamped to the hero's definitions, and its values.</summary>
public static class HeroLevels
{
    /// <summary>The definition at <paramref name="level"/> clamped to the hero's levels; null when it has none.</summary>
    public static HeroLevelDefinition? At(HeroData hero, int level)
    {
        ArgumentNullException.ThrowIfNull(hero);
        HeroLevelDefinition[] levels = hero.LevelSpecificData;
        return levels.Length == 0 ? null : levels[Math.Clamp(level, 0, levels.Length - 1)];
    }

    /// <summary>The damage of the level's primary weapon; 0 for a level without weapons.</summary>
    public static float PrimaryDamage(HeroLevelDefinition level) => level.Weapons.Length > 0 && level.Weapons[0] is { } weapon ? weapon.Damage : 0f;

    /// <summary>The magazine of the level's primary weapon; 0 for a level without weapons.</summary>
    public static float PrimaryMagazine(HeroLevelDefinition level) => level.Weapons.Length > 0 && level.Weapons[0] is { } weapon ? weapon.Ammo : 0f;
}
