namespace tavro;

/// <summary>The solids a model part is built from.</summary>
public enum ModelShape
{
    Box = 0,
    Cylinder = 1,
    Sphere = 2,
    Capsule = 3,
    Cone = 4,
    /// <summary>A cylinder narrowing to two thirds of its radius at the top.</summary>
    Tapered = 5,
}
