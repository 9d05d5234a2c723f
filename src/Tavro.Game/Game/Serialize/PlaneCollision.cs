using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A collision plane of a level scene: a rectangle of <see cref="Size"/> (width along local x, depth along local z) around <see cref="Center"/>.</summary>
internal sealed class PlaneCollision : Component
{
    private Vector3 m_center;
    private Vector2 m_size = Vector2.One;
    private bool m_doubleSided = true;

    public Vector3 Center
    {
        get => m_center;
        set => m_center = value;
    }

    public Vector2 Size
    {
        get => m_size;
        set => m_size = value;
    }

    public bool DoubleSided
    {
        get => m_doubleSided;
        set => m_doubleSided = value;
    }
}
