/*
 * Event asset with an engine Color payload, separate from the Rgba32 one.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ColorGameEvent : GameEvent<Color>
{
}
