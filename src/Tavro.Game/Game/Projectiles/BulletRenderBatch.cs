using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Short-lived bullet flashes drawn as one instanced batch: each added matrix is shown for
/// <see cref="c_bulletRenderDuration"/> seconds of game time, then dropped. Nothing is drawn without a shape.
/// </summary>
internal sealed class BulletRenderBatch
{
    public const float c_bulletRenderDuration = 0.05f;
    public const int c_initialCapacity = 1023;

    private readonly List<Matrix4x4> m_matrices = new(c_initialCapacity);
    private readonly List<float> m_lifetimes = new(c_initialCapacity);
    private readonly InstanceMatrixBuffer m_buffer = new();

    public BulletRenderBatch(PrimitiveKind? shape, Vector3 size, Material material)
    {
        Shape = shape;
        Size = size;
        Material = material ?? throw new ArgumentNullException(nameof(material));
    }

    /// <summary>The drawn shape; null draws nothing.</summary>
    public PrimitiveKind? Shape { get; }

    public Vector3 Size { get; }

    public Material Material { get; }

    public int Count => m_matrices.Count;

    public float RemainingLifetime(int index) => m_lifetimes[index];

    public void Add(in Matrix4x4 matrix)
    {
        m_matrices.Add(matrix);
        m_lifetimes.Add(c_bulletRenderDuration);
    }

    /// <summary>Ages every entry by <paramref name="deltaTime"/> and drops those whose time is up; a step that is not a positive number ages nothing.</summary>
    public void Update(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            deltaTime = 0f;
        }

        for (var i = m_matrices.Count - 1; i >= 0; i--)
        {
            var left = m_lifetimes[i];
            if (left > 0f)
            {
                left -= deltaTime;
                m_lifetimes[i] = left;
            }

            if (left <= 0f)
            {
                m_matrices.RemoveAt(i);
                m_lifetimes.RemoveAt(i);
            }
        }
    }

    public void Render()
    {
        if (Shape is not { } shape || m_matrices.Count == 0)
        {
            return;
        }

        m_buffer.Clear();
        for (var i = 0; i < m_matrices.Count; i++)
        {
            m_buffer.Add(m_matrices[i]);
        }

        m_buffer.Draw(shape, Size, Material);
    }

    public void UpdateAndRender(float deltaTime)
    {
        Update(deltaTime);
        Render();
    }
}
