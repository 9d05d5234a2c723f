namespace tavro;

/// <summary>Pooled event records of the simulation, handed out cleared.</summary>
internal static class SimPools
{
    /// <summary>A hit record from the shared pool with every field reset, so no value of its last use leaks into this one.</summary>
    public static HitEventArgs TakeHitArgs() => ClientServerGenericPool<HitEventArgs>.Get().Reset();

    public static void Release(HitEventArgs args) => ClientServerGenericPool<HitEventArgs>.Release(args);
}
