using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class QualityLevelEngineEvent : EngineEvent<QualityLevel>
{
}
