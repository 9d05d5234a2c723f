using System.Numerics;

namespace tavro;

/// <summary>One cell of a voxel grid: its centre, whether it is filled, and whether the surface there faces the scan direction.</summary>
public struct Voxel
{
    public Vector3 position;
    public Vector2 uv;
    public uint fill;
    public uint front;

    public readonly bool IsFrontFace() => fill > 0 && front > 0;

    public readonly bool IsBackFace() => fill > 0 && front == 0;

    public readonly bool IsEmpty() => fill == 0;
}
