/*
 * While enabled, passes the int of its event to the wired response.
 */
namespace tavro;

internal sealed class IntGameEventListener : GameEventListener<int, IntGameEvent, IntEngineEvent>
{
}
