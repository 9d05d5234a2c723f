/*
 * Closes VariableReference over Camera and its variable; a camera given at construction goes to
 * the base.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class CameraVariableReference : VariableReference<Camera, CameraVariable>
{
    public CameraVariableReference()
    {
    }

    public CameraVariableReference(Camera value) : base(value)
    {
    }
}
