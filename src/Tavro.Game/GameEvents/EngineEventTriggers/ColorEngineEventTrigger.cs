using Tavro.Engine;

namespace tavro;

public sealed class ColorEngineEventTrigger : EngineEventTrigger<Color, ColorEngineEvent>
{
}
