namespace tavro;

/// <summary>A shot that the bots may hear.</summary>
public sealed class SimWeaponSoundEventArgs : EventArgs
{
    public SimEntity? source;
    public SimWeapon? weapon;
}
