using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class CameraEngineEvent : EngineEvent<Camera>
{
}
