using System.Numerics;

namespace tavro;

/// <summary>A shot: who fired which weapon at which point.</summary>
public sealed class FireWeaponEventArgs : EventArgs
{
    public SimEntity? attacker;
    public SimWeapon? weapon;
    public Vector3 targetPos;
}
