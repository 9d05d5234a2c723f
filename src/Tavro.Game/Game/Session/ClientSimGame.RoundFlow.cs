using tavro.Network.MP.Messages.Generated;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The round's flow as the server (or a stand-in for it) announces it: pre-round, the coming session restart, the
/// end-of-round data with its short pre-phase, the rewards, the restart itself and the time-out warning, handed to
/// the match state through single-target callbacks it overwrites with its own handlers.
/// </summary>
public sealed partial class ClientSimGame
{
    public Action<int> PreRoundActivated = static _ => { };

    public Action PreEorBegin = static () => { };

    public Action PreEorEnd = static () => { };

    public Action<DateTime> BeginEorFlows = static _ => { };

    public Action<SystemMessages.EndOfRoundRewards> EndOfRoundRewardsAvailable = static _ => { };

    public Action<SystemMessages.SessionRestart> ServerGameSessionRestarted = static _ => { };

    public Action<SystemMessages.RoundTimeoutWarning> RoundTimeoutWarning = static _ => { };

    /// <summary>Cancels the end-of-round pre-phase wait; the match state hands in its destruction's token.</summary>
    public CancellationToken RoundFlowCancellation { get; set; }

    public void OnPreRoundActivated(int playersRequired) => PreRoundActivated(playersRequired);

    public void OnPrepareForSessionRestart(DateTime restartsAt) => BeginEorFlows(restartsAt);

    /// <summary>
    /// The round ended: the data to the match state, the pre-phase begins, and after the game mode's pre-time (real
    /// time) it ends and every player's presentation goes.
    /// </summary>
    public void OnEndOfRoundFromServer(SystemMessages.EndOfRoundData message)
    {
        ArgumentNullException.ThrowIfNull(message);
        EndOfRoundDataAvailable(message);
        PreEorBegin();
        EndOfRoundDelayedAsync(RoundFlowCancellation).Forget();
    }

    public void OnEndOfRoundRewards(SystemMessages.EndOfRoundRewards message) => EndOfRoundRewardsAvailable(message);

    public void OnGameSessionRestarted(SystemMessages.SessionRestart message) => ServerGameSessionRestarted(message);

    public void OnRoundTimeoutWarning(SystemMessages.RoundTimeoutWarning message) => RoundTimeoutWarning(message);

    private async Task EndOfRoundDelayedAsync(CancellationToken token)
    {
        float preTime = m_simGame?.GameModeData?.m_endOfRoundPreTime ?? GameContext.GameModeData?.m_endOfRoundPreTime ?? 0f;
        int milliseconds = (int)(preTime * 1000f);
        try
        {
            await FrameTasks.Delay(TimeSpan.FromMilliseconds(milliseconds), unscaled: true, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        PreEorEnd();
        UnspawnAllPlayers();
    }

    /// <summary>Removes every player's presentation: for each player of the simulation, the one mapped under its sim id.</summary>
    public void UnspawnAllPlayers()
    {
        if (m_simGame == null || GameContext.SourceMapping is not { } mapping)
        {
            return;
        }
        foreach (SimPlayer player in m_simGame.Players)
        {
            if (mapping.GetGameEntity(player.SimId) is Player presentation)
            {
                UnSpawnPlayer(presentation);
            }
        }
    }

    /// <summary>Unmaps the player and its weapons' sim ids and destroys its object.</summary>
    public static void UnSpawnPlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (GameContext.SourceMapping is { } mapping)
        {
            if (ReferenceEquals(mapping.GetGameEntity(player.SimId), player))
            {
                mapping.Remove(player.SimId);
            }
            if (player.SimPlayer?.Weapons is { } weapons)
            {
                foreach (SimWeapon weapon in weapons)
                {
                    mapping.Remove(weapon.SimId);
                }
            }
        }
        if (player.SceneObject is { IsDestroyed: false } obj)
        {
            EngineObject.Destroy(obj);
        }
    }
}
