namespace tavro;

public sealed class CameraZoomDataConditionalVariableBinding : ConditionalVariableBinding<CameraZoomData, CameraZoomDataVariable, CameraZoomDataVariableReference>
{
}
