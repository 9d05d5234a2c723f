using Tavro.Engine;

namespace tavro;

public sealed class CameraConditionalVariableBinding : ConditionalVariableBinding<Camera, CameraVariable, CameraVariableReference>
{
}
