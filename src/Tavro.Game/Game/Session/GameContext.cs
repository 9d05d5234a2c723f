namespace tavro;

/// <summary>
/// The registry of the running match: its client host, source mapping, asset loader, game mode, team lookup and
/// round end time, and the events raised when the simulation is created and destroyed. Cleared when the match ends.
/// </summary>
public static class GameContext
{
    public static ClientSimGame? ClientSimGame { get; set; }

    public static SourceMapping? SourceMapping { get; set; }

    public static AddressablesAssetLoader? AddressablesLoader { get; set; }

    /// <summary>The game mode of the running match (the server twin the simulation plays by).</summary>
    public static ServerGameModeData? GameModeData { get; set; }

    public static ITeamDataLookup? TeamDataLookup { get; set; }

    /// <summary>The match scene's camera manager while it lives.</summary>
    public static CameraManager? CameraManager { get; set; }

    /// <summary>When the round ends, UTC; none before the server (or the offline round) says.</summary>
    public static DateTime? MpRoundEndsAt { get; set; }

    /// <summary>The process's answer to which heroes the player has unlocked; made by the game client, kept across matches.</summary>
    public static UnlockedHeroes? UnlockedHeroes { get; set; }

    public static event EventHandler OnSimCreated = static (_, _) => { };

    public static event EventHandler OnSimDestroyed = static (_, _) => { };

    /// <summary>The local player has just spawned and can be shown and controlled.</summary>
    public static event EventHandler OnLocalPlayerSpawned = static (_, _) => { };

    /// <summary>The local player spawns again; what showed its last life is about to go.</summary>
    public static event EventHandler OnLocalPlayerUnspawned = static (_, _) => { };

    public static void FireSimCreatedEvent() => OnSimCreated(null, EventArgs.Empty);

    public static void FireSimDestroyedEvent() => OnSimDestroyed(null, EventArgs.Empty);

    public static void FireLocalPlayerSpawnedEvent() => OnLocalPlayerSpawned(null, EventArgs.Empty);

    public static void FireLocalPlayerUnspawnedEvent() => OnLocalPlayerUnspawned(null, EventArgs.Empty);

    [StaticReset]
    public static void ClearUnlockedHeroes() => UnlockedHeroes = null;

    [StaticReset]
    public static void Clear()
    {
        ClientSimGame = null;
        CameraManager = null;
        SourceMapping = null;
        AddressablesLoader = null;
        GameModeData = null;
        TeamDataLookup = null;
        MpRoundEndsAt = null;
        OnSimCreated = static (_, _) => { };
        OnSimDestroyed = static (_, _) => { };
        OnLocalPlayerSpawned = static (_, _) => { };
        OnLocalPlayerUnspawned = static (_, _) => { };
    }
}
