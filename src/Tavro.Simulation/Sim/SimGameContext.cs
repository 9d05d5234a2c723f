namespace tavro;

/// <summary>
/// Process-wide context of the running match: the game, its world, the local player's statistics, and the random
/// stream shared with the match server for pickup placement.
/// </summary>
public static class SimGameContext
{
    public static SimGame? SimGame { get; set; }

    public static SimWorld? SimWorld { get; set; }

    /// <summary>The match's navigation graph; set by the match host only when the level has navigation nodes.</summary>
    public static Pathfinding? Pathfinding { get; set; }

    /// <summary>The local human's statistics, kept across matches by the game state.</summary>
    public static PlayerStats? LocalPlayerStats { get; set; }

    public static bool IsIntroLevel { get; set; }

    public static TavroRandom? ClientServerSyncedPickupsRandom { get; set; }

    public static int ClientServerSyncedPickupsRandomSeed { get; set; } = 42;

    public static int ClientServerSyncedPickupsRandomPullCount { get; set; }

    public static SimPlayer? LocalSimPlayer => SimSession.LocalSimPlayer;

    public static int LocalSimPlayerId => SimSession.LocalSimPlayer?.SimId ?? -1;

    public static int LocalSimPlayerTeam => SimSession.LocalSimPlayer?.Team ?? -1;

    /// <summary>A complete reset; the seed and the pull count stay.</summary>
    [StaticReset]
    public static void Clear()
    {
        SimGame = null;
        SimWorld = null;
        Pathfinding = null;
        LocalPlayerStats = null;
        IsIntroLevel = false;
        ClientServerSyncedPickupsRandom = null;
    }

    /// <summary>Starts a fresh shared stream from the current seed and skips <paramref name="pullCount"/> draws, so that it stands where the server's does.</summary>
    public static void SetupSharedRandom(int pullCount)
    {
        var random = new TavroRandom(ClientServerSyncedPickupsRandomSeed);
        ClientServerSyncedPickupsRandom = random;
        // A negative count is as good as none.
        random.Skip("SetupSharedRandom", Math.Max(pullCount, 0));
    }

    /// <summary>One shared draw for pickup placement (upper bound exclusive for max of 3 or more).</summary>
    public static int GetNextSyncedPickupRandom(int min, int max)
    {
        TavroRandom random = ClientServerSyncedPickupsRandom
            ?? throw new InvalidOperationException("The shared pickup random is not set up");
        int result = random.Next("SyncedPickups", min, max);
        ClientServerSyncedPickupsRandomPullCount++;
        return result;
    }
}
