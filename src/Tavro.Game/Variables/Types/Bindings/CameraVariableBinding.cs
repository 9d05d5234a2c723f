/*
 * Closes VariableBinding over Camera, its variable and reference; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class CameraVariableBinding : VariableBinding<Camera, CameraVariable, CameraVariableReference>
{
}
