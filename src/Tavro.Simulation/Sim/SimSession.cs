using tavro.Network;

namespace tavro;

/// <summary>Process-wide session of the current match: the local player, the remote players by network id, the kill scoring.</summary>
public static class SimSession
{
    public static SimPlayer? LocalSimPlayer { get; set; }

    public static Dictionary<uint, SimPlayer> RemotePlayers { get; } = new();

    /// <summary>Kill scoring of the current match; its base score is what a kill adds.</summary>
    public static NetworkScoringConfig? ScoringConfig { get; set; }

    [StaticReset]
    public static void Clear()
    {
        LocalSimPlayer = null;
        RemotePlayers.Clear();
        ScoringConfig = new NetworkScoringConfig(50, Array.Empty<int>(), Array.Empty<float>(), Array.Empty<string>(), Array.Empty<int>());
    }
}
