/*
 * Serializable response with a Camera argument, invoked by the matching listener.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
internal sealed class CameraEngineEvent : EngineEvent<Camera>
{
}
