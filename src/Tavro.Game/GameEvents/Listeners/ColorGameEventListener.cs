/*
 * While enabled, passes the Color of its event to the wired response.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ColorGameEventListener : GameEventListener<Color, ColorGameEvent, ColorEngineEvent>
{
}
