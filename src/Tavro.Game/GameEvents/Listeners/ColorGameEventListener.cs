using Tavro.Engine;

namespace tavro;

public sealed class ColorGameEventListener : GameEventListener<Color, ColorGameEvent, ColorEngineEvent>
{
}
