using Tavro.Engine;

namespace tavro;

public sealed class CameraVariableBinding : VariableBinding<Camera, CameraVariable, CameraVariableReference>
{
}
