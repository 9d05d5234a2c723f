using Tavro.Engine;

namespace tavro;

public sealed class TransformGameEventListener : GameEventListener<Transform, TransformGameEvent, TransformEngineEvent>
{
}
