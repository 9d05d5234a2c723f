namespace tavro;

/// <summary>
/// The weapon views of the drawn match by simulated weapon, and the character views by simulated player: how
/// projectiles find the weapon that fired them and the camera finds a bot to follow.
/// </summary>
public static class WeaponViews
{
    private static readonly Dictionary<SimWeapon, Weapon> s_weapons = new(ReferenceEqualityComparer.Instance);

    public static int Count => s_weapons.Count;

    public static void Register(SimWeapon simWeapon, Weapon view) => s_weapons[simWeapon] = view;

    public static void Unregister(SimWeapon simWeapon, Weapon view)
    {
        if (s_weapons.TryGetValue(simWeapon, out var current) && ReferenceEquals(current, view))
        {
            s_weapons.Remove(simWeapon);
        }
    }

    /// <summary>The live view of a simulated weapon, or null.</summary>
    public static Weapon? Find(SimWeapon? simWeapon) =>
        simWeapon is not null && s_weapons.TryGetValue(simWeapon, out var view) && Tavro.Engine.EngineObject.Exists(view) ? view : null;

    [Tavro.Core.StaticReset]
    private static void ClearOnDomainReload() => s_weapons.Clear();
}
