/*
 * Closes VariableReference over CameraZoomData and its variable; a value given at construction
 * goes to the base.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class CameraZoomDataVariableReference : VariableReference<CameraZoomData, CameraZoomDataVariable>
{
    public CameraZoomDataVariableReference()
    {
    }

    public CameraZoomDataVariableReference(CameraZoomData value) : base(value)
    {
    }
}
