using System.Numerics;

namespace tavro;

[Serializable]
public sealed class Vector2EngineEvent : EngineEvent<Vector2>
{
}
