namespace Tavro.Engine;

/// <summary>The shapes a <see cref="PrimitiveRenderer"/> draws, each centred on its object.</summary>
public enum PrimitiveKind
{
    Box = 0,
    Sphere = 1,
    /// <summary>Upright along local y; hemispherical ends of radius half the smaller of size x and z.</summary>
    Capsule = 2,
    /// <summary>Upright along local y.</summary>
    Cylinder = 3,
    /// <summary>Flat in local x-z, facing +y; size y is ignored.</summary>
    Plane = 4,
}
