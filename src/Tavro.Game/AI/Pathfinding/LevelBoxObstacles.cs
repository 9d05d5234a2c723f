using System.Numerics;

namespace tavro;

/// <summary>
/// The obstacles of a level taken from its collision records (a composite's children in its place): boxes and
/// planes as boxes of their size, spheres of radius size.x, each on the layers of its record. The ground a node
/// stands on is no obstacle: shapes whose top is at or below <see cref="GroundTop"/> are left out.
/// </summary>
public sealed class LevelBoxObstacles : IPathfindingObstacles
{
    /// <summary>Ground below this height counts as floor, as the navigation baker counts it.</summary>
    public const float c_defaultGroundTop = 0.5f;

    private readonly List<Shape> m_shapes = new();

    public LevelBoxObstacles(ServerSceneData scene, float groundTop = c_defaultGroundTop)
    {
        ArgumentNullException.ThrowIfNull(scene);
        GroundTop = groundTop;
        foreach (SerializableCollisionSpawnData record in scene.m_sceneData ?? [])
        {
            if (record.Children is { Length: > 0 } children)
            {
                foreach (SerializableCollisionChildSpawnData child in children)
                {
                    Add(child.GetTransform(), child.m_size, child.m_collisionType, child.m_collisionLayers);
                }
            }
            else
            {
                Add(record.GetTransform(), record.m_size, record.m_collisionType, record.m_collisionLayers);
            }
        }
    }

    public float GroundTop { get; }

    /// <summary>Obstacle shapes kept (the ground and shapes without an inverse placement left out).</summary>
    public int Count => m_shapes.Count;

    public bool OverlapsSphere(Vector3 center, float radius, int layerMask)
    {
        float radiusSquared = radius * radius;
        foreach (Shape shape in m_shapes)
        {
            if (((int)shape.Layers & layerMask) == 0)
            {
                continue;
            }

            if (shape.Sphere)
            {
                float reach = radius + shape.HalfSize.X;
                if (Vector3.DistanceSquared(center, shape.Center) <= reach * reach)
                {
                    return true;
                }

                continue;
            }

            Vector3 local = ColumnMatrix.MultiplyPoint(shape.WorldToLocal, center);
            Vector3 nearest = Vector3.Clamp(local, -shape.HalfSize, shape.HalfSize);
            if (Vector3.DistanceSquared(local, nearest) <= radiusSquared)
            {
                return true;
            }
        }

        return false;
    }

    private void Add(Matrix4x4 transform, Vector3 size, CollisionType type, CollisionLayer layers)
    {
        Vector3 center = transform.Translation;
        if (type == CollisionType.Sphere)
        {
            if (center.Y + size.X > GroundTop)
            {
                m_shapes.Add(new Shape(true, center, new Vector3(size.X), Matrix4x4.Identity, layers));
            }

            return;
        }

        if (!ColumnMatrix.TryInverseAffine(transform, out Matrix4x4 worldToLocal))
        {
            return;
        }

        Vector3 half = size * 0.5f;
        float top = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            top = MathF.Max(top, ColumnMatrix.MultiplyPoint(transform, local).Y);
        }

        if (top > GroundTop)
        {
            m_shapes.Add(new Shape(false, center, half, worldToLocal, layers));
        }
    }

    private readonly record struct Shape(bool Sphere, Vector3 Center, Vector3 HalfSize, Matrix4x4 WorldToLocal, CollisionLayer Layers);
}
