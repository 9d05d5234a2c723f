namespace tavro;

/// <summary>What a <see cref="MaterialProperty"/> writes: a fixed colour, float or vector, or a colour gradient or float curve over the phase.</summary>
internal enum ShaderPropertyType
{
    Color = 0,
    Float = 1,
    Vector = 2,
    Gradient = 3,
    Curve = 4,
}
