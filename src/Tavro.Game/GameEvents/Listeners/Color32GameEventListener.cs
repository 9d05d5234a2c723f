/*
 * While enabled, passes the Rgba32 of its event to the wired response.
 */
namespace tavro;

internal sealed class Color32GameEventListener : GameEventListener<Rgba32, Color32GameEvent, Color32EngineEvent>
{
}
