/*
 * Event asset whose raise hands a Camera to typed listeners and callbacks.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class CameraGameEvent : GameEvent<Camera>
{
}
