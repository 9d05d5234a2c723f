namespace tavro.MP.Server;

/// <summary>Faults a server injects into its own traffic for tests and soak runs; all off by default.</summary>
public sealed record LinkFaultSettings
{
    /// <summary>The chance that a datagram is lost, each way.</summary>
    public double Loss { get; init; }

    /// <summary>The chance that a datagram arrives twice, each way.</summary>
    public double Duplicates { get; init; }

    /// <summary>Added delay of every frame, each way.</summary>
    public int LagMs { get; init; }

    /// <summary>The delay varies by up to this much either side of the lag.</summary>
    public int JitterMs { get; init; }

    public bool Any => Loss > 0 || Duplicates > 0 || LagMs > 0 || JitterMs > 0;
}
