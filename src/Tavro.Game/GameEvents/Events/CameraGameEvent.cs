using Tavro.Engine;

namespace tavro;

public sealed class CameraGameEvent : GameEvent<Camera>
{
}
