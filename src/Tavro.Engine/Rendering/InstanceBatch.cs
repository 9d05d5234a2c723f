using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// One instanced draw the host makes: a mesh (or a primitive of <see cref="Size"/>) with one material at
/// <see cref="Count"/> world matrices taken from <see cref="Matrices"/> starting at <see cref="Start"/>. The array
/// belongs to the caller, who keeps it unchanged until the next frame.
/// </summary>
public readonly record struct InstanceBatch(
    MeshData? Mesh,
    PrimitiveKind Primitive,
    Vector3 Size,
    Material Material,
    Matrix4x4[] Matrices,
    int Start,
    int Count);
