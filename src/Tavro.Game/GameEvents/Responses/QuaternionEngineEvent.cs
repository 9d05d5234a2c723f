/*
 * Serializable response with a Quaternion argument, invoked by the matching listener.
 */
using System.Numerics;

namespace tavro;

[Serializable]
internal sealed class QuaternionEngineEvent : EngineEvent<Quaternion>
{
}
