/*
 * Holds a Color and passes it to wired handlers when triggered.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ColorEngineEventTrigger : EngineEventTrigger<Color, ColorEngineEvent>
{
}
