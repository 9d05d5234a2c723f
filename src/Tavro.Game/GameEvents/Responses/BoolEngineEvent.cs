/*
 * Serializable response with a bool argument, shared by listener and trigger.
 */
namespace tavro;

[Serializable]
public sealed class BoolEngineEvent : EngineEvent<bool>
{
}
