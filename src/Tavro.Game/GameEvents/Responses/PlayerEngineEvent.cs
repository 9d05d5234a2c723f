/*
 * Serializable response with a Player argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class PlayerEngineEvent : EngineEvent<Player>
{
}
