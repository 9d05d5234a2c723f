namespace tavro;

/// <summary>Counters of the obstruction casts, for the debug line overlay.</summary>
public static class DebugRaycastStats
{
    public static int s_entityCount;
    public static int s_planeCount;

    [StaticReset]
    public static void Reset()
    {
        s_entityCount = 0;
        s_planeCount = 0;
    }
}
