/*
 * Event asset that carries PlayerDiedData from raisers to typed receivers.
 */
namespace tavro;

public sealed class PlayerDiedDataGameEvent : GameEvent<PlayerDiedData>
{
}
