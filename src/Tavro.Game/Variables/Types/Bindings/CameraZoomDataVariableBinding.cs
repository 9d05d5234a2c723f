/*
 * Closes VariableBinding over CameraZoomData, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class CameraZoomDataVariableBinding : VariableBinding<CameraZoomData, CameraZoomDataVariable, CameraZoomDataVariableReference>
{
}
