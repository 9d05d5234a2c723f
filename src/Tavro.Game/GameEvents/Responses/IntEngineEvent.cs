/*
 * Serializable response with an int argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class IntEngineEvent : EngineEvent<int>
{
}
