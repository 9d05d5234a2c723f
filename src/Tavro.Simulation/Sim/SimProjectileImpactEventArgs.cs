namespace tavro;

/// <summary>A projectile or grenade meeting something.</summary>
public sealed class SimProjectileImpactEventArgs : EventArgs
{
    public SimWorld.RaycastHit raycastHit;

    /// <summary>Tells <paramref name="handler"/> of <paramref name="sender"/>'s hit with pooled arguments; nothing is taken without listeners.</summary>
    internal static void Raise(EventHandler<SimProjectileImpactEventArgs>? handler, object sender, in SimWorld.RaycastHit hit)
    {
        if (handler == null)
        {
            return;
        }
        SimProjectileImpactEventArgs args = ClientServerGenericPool<SimProjectileImpactEventArgs>.Get();
        args.raycastHit = hit;
        handler(sender, args);
        ClientServerGenericPool<SimProjectileImpactEventArgs>.Release(args);
    }
}
