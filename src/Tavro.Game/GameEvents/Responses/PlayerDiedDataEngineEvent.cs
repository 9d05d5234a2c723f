/*
 * Serializable response with a PlayerDiedData argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class PlayerDiedDataEngineEvent : EngineEvent<PlayerDiedData>
{
}
