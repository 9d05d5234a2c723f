using System.Numerics;

namespace tavro;

[Serializable]
public sealed class Vector3EngineEvent : EngineEvent<Vector3>
{
}
