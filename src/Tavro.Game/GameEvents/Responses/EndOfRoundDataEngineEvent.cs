/*
 * Serializable response with an EndOfRoundData argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class EndOfRoundDataEngineEvent : EngineEvent<EndOfRoundData>
{
}
