/*
 * Tracks a client session's progress; NetworkGameClient sets Connected just before sending its
 * join request.
 */
namespace tavro.Network.MP;

public enum ClientConnectionState
{
    Disconnected = 0,
    WaitingForConnect = 1,
    Connected = 2,
    Accepted = 3,
    ConnectedPlaying = 4,
    Error = 5,
}
