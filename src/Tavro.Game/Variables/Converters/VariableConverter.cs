using Tavro.Engine;

namespace tavro;

/// <summary>
/// A data asset that turns the value a binding reads into the value it writes. One asset serves every binding
/// that names it; state of one binding lives in the instance data the converter hands out.
/// </summary>
public abstract class VariableConverter : DataAsset
{
    public abstract Type GetFromType();
    public abstract Type GetToType();
    public abstract object? Convert(object? from, object? instanceData);
    public abstract object? OnConverterEnable(VariableReference? variable, SceneObject sceneObject);
    public abstract void OnConverterDisable(object? instanceData);
}
