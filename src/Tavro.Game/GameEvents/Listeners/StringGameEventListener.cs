/*
 * While enabled, passes the string of its event to the wired response.
 */
namespace tavro;

internal sealed class StringGameEventListener : GameEventListener<string, StringGameEvent, StringEngineEvent>
{
}
