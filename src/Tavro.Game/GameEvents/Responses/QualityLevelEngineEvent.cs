/*
 * Serializable response with a QualityLevel argument, invoked by the matching listener.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
internal sealed class QualityLevelEngineEvent : EngineEvent<QualityLevel>
{
}
