/*
 * Closes Variable over Camera, the type CameraVariableReference refers to; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

public sealed class CameraVariable : Variable<Camera>
{
}
