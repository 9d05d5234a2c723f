namespace tavro;

/// <summary>An RGBA colour of four bytes, for engine-free code (float colours are <see cref="System.Numerics.Vector4"/>).</summary>
[Serializable]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A);
