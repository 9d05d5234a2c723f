using Tavro.Engine;

namespace tavro;

public sealed class ColorGameEvent : GameEvent<Color>
{
}
