/*
 * Closes ConditionalVariableBinding over CameraZoomData, its variable and reference; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class CameraZoomDataConditionalVariableBinding : ConditionalVariableBinding<CameraZoomData, CameraZoomDataVariable, CameraZoomDataVariableReference>
{
}
