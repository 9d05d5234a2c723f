using System.Numerics;

namespace Tavro.Engine.Tests;

/// <summary>A component with serialized fields of every reference kind a scene file can set.</summary>
public sealed class Linker : Component
{
    public float m_speed;
    public int m_count;
    public SceneObject? m_target;
    public Transform? m_pivot;
    public Linker? m_partner;
    public HeroData? m_data;
    public List<SceneObject> m_list = new();
    public WeaponStats m_stats = new();
    public Vector3 m_offset;

    [NonSerialized] public int m_createCount;

    protected internal override void OnCreate() => m_createCount++;
}
