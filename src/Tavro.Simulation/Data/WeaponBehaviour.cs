namespace tavro;

/// <summary>How a weapon fires.</summary>
public enum WeaponBehaviour
{
    Default = 0,
    GrenadeLauncher = 1,
}
