using Tavro.Engine;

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

    /// <summary>The local player's presentation while it exists.</summary>
    public static Player? LocalPlayer { get; set; }

    /// <summary>The local player's input state while the match has one.</summary>
    public static LocalPlayerState? LocalPlayerState { get; set; }

    /// <summary>The simulated entity the local player's auto aim tracks this frame, or none.</summary>
    public static SimEntity? TrackedEntity { get; set; }

    /// <summary>Raised when the local player's presentation has been created and bound.</summary>
    public static event EventHandler OnLocalPlayerSpawned = static (_, _) => { };

    /// <summary>Raised when the local simulated player spawns again while its previous presentation still exists.</summary>
    public static event EventHandler OnLocalPlayerUnspawned = static (_, _) => { };

    public static void FireLocalPlayerSpawnedEvent() => OnLocalPlayerSpawned(null, EventArgs.Empty);

    public static void FireLocalPlayerUnspawnedEvent() => OnLocalPlayerUnspawned(null, EventArgs.Empty);

    /// <summary>A local presentation with a simulated player exists.</summary>
    public static bool IsLocalPlayerSpawnedIn() => LocalPlayer is { } player && EngineObject.Exists(player) && player.SimPlayer != null;

    /// <summary>The process's answer to which heroes the player has unlocked; made by the game client, kept across matches.</summary>
    public static UnlockedHeroes? UnlockedHeroes { get; set; }

    public static event EventHandler OnSimCreated = static (_, _) => { };

    public static event EventHandler OnSimDestroyed = static (_, _) => { };

    public static void FireSimCreatedEvent() => OnSimCreated(null, EventArgs.Empty);

    public static void FireSimDestroyedEvent() => OnSimDestroyed(null, EventArgs.Empty);

    [StaticReset]
    public static void ClearUnlockedHeroes() => UnlockedHeroes = null;

    [StaticReset]
    public static void Clear()
    {
        ClearMatch();
        OnLocalPlayerSpawned = static (_, _) => { };
        OnLocalPlayerUnspawned = static (_, _) => { };
        OnSimCreated = static (_, _) => { };
        OnSimDestroyed = static (_, _) => { };
    }

    /// <summary>
    /// The ended match's state; the listeners stay, since the components that listen outlive a round (the HUD,
    /// the cameras and the spawn manager hear the next round's simulation and spawns) and leave when disabled.
    /// </summary>
    public static void ClearMatch()
    {
        ClientSimGame = null;
        CameraManager = null;
        SourceMapping = null;
        AddressablesLoader = null;
        GameModeData = null;
        TeamDataLookup = null;
        MpRoundEndsAt = null;
        LocalPlayer = null;
        LocalPlayerState = null;
        TrackedEntity = null;
    }
}
