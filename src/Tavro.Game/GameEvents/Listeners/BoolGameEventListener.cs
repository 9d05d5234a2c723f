/*
 * While enabled, passes the bool of its event to the wired response.
 */
namespace tavro;

internal sealed class BoolGameEventListener : GameEventListener<bool, BoolGameEvent, BoolEngineEvent>
{
}
