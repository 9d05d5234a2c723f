/*
 * Closes ConditionalVariableBinding over Camera, its variable and reference; behaviour is
 * inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class CameraConditionalVariableBinding : ConditionalVariableBinding<Camera, CameraVariable, CameraVariableReference>
{
}
