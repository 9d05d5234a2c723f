/*
 * While enabled, passes the float of its event to the wired response.
 */
namespace tavro;

internal sealed class FloatGameEventListener : GameEventListener<float, FloatGameEvent, FloatEngineEvent>
{
}
