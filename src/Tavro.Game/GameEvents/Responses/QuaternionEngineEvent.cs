using System.Numerics;

namespace tavro;

[Serializable]
public sealed class QuaternionEngineEvent : EngineEvent<Quaternion>
{
}
