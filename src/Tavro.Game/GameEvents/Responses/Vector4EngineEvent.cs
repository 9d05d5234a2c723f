using System.Numerics;

namespace tavro;

[Serializable]
public sealed class Vector4EngineEvent : EngineEvent<Vector4>
{
}
