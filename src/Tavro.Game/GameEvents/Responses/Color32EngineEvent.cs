/*
 * Serializable response with an Rgba32 argument, invoked by the Color32 listener.
 */
namespace tavro;

[Serializable]
internal sealed class Color32EngineEvent : EngineEvent<Rgba32>
{
}
