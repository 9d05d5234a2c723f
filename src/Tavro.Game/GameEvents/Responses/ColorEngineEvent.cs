/*
 * Serializable response with a Color argument, shared by listener and trigger.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class ColorEngineEvent : EngineEvent<Color>
{
}
