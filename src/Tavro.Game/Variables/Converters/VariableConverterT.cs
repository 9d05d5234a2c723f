using Tavro.Engine;

namespace tavro;

/// <summary>A converter of known types with an optional options asset; it keeps no per-binding state.</summary>
public abstract class VariableConverter<FromType, ToType, ConverterType> : VariableConverter
    where ConverterType : VariableConverterOptions<FromType, ToType>
{
    public ConverterType? m_options;

    public override Type GetFromType() => typeof(FromType);

    public override Type GetToType() => typeof(ToType);

    public override object? OnConverterEnable(VariableReference? variable, SceneObject sceneObject) => null;

    public override void OnConverterDisable(object? instanceData)
    {
    }

    /// <summary>The bound value as the from-type; a value of another type, or none for a value type, fails.</summary>
    protected static FromType As(object? from) => from is FromType value
        ? value
        : throw new InvalidCastException("Expected a value of type " + typeof(FromType).FullName + ", got " + (from?.GetType().FullName ?? "none"));
}
