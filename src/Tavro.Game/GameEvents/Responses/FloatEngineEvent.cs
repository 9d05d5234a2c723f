/*
 * Serializable response with a float argument, shared by listener and trigger.
 */
namespace tavro;

[Serializable]
internal sealed class FloatEngineEvent : EngineEvent<float>
{
}
