using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A developer load: keeps <see cref="Count"/> glowing projectiles flying loops over the arena, drawn through the
/// same instanced path as the match's projectiles, to measure the frame with many projectiles alive.
/// </summary>
public sealed class StressProjectiles : Component
{
    [NonSerialized] private readonly InstanceMatrixBuffer m_matrices = new();
    [NonSerialized] private Material m_material = new(ShaderKind.Unlit, new Color(1f, 0.8f, 0.35f, 1f), "Stress projectile");
    [NonSerialized] private int m_count;

    public int Count
    {
        get => m_count;
        set => m_count = Math.Max(0, value);
    }

    public int DrawnCount => m_matrices.Count;

    protected override void OnCreate() => m_material.SetColor(Material.EmissionId, new Color(1f, 0.8f, 0.35f, 0.8f));

    protected override void OnLateUpdate()
    {
        m_matrices.Clear();
        var time = EngineTime.Time;
        var scale = new Vector3(0.12f, 0.12f, 0.5f);
        for (var i = 0; i < m_count; i++)
        {
            // Spread the loops over the arena by a golden-angle layout: no random numbers involved.
            var angle = i * 2.39996f;
            var radius = 4f + (i % 23);
            var speed = 0.6f + ((i % 7) * 0.1f);
            var phase = (time * speed) + angle;
            var position = new Vector3(MathF.Cos(phase) * radius, 1f + (i % 5 * 0.5f), MathF.Sin(phase) * radius);
            var direction = new Vector3(-MathF.Sin(phase), 0f, MathF.Cos(phase));
            m_matrices.Add(ColumnMatrix.TRS(position, QuaternionMath.LookRotation(direction, Vector3.UnitY), Vector3.One));
        }

        m_matrices.Draw(PrimitiveKind.Sphere, scale, m_material);
    }
}
