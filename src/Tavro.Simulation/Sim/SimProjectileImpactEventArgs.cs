namespace tavro;

/// <summary>A projectile or grenade meeting something.</summary>
public sealed class SimProjectileImpactEventArgs : EventArgs
{
    public SimWorld.RaycastHit raycastHit;
}
