namespace tavro;

public sealed class CameraZoomDataVariableBinding : VariableBinding<CameraZoomData, CameraZoomDataVariable, CameraZoomDataVariableReference>
{
}
