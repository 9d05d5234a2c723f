using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The projectiles of one weapon, drawn as instanced batches. A non-homing projectile is drawn on the line from the
/// weapon's muzzle to its target, as far as the simulated one has flown; past its target, and always for a homing
/// missile, at the simulated place. A new projectile grows from nothing to full size in its first 1/20 s.
/// </summary>
internal sealed class ProjectileRenderBatch
{
    public const float c_projectileScaleSpeed = 20f;

    private readonly List<ProjectileProxyItem> m_projectiles = new(16);
    private readonly InstanceMatrixBuffer m_matrices = new();
    private readonly EffectEventArgs m_onUpdateEventArgs = new();

    public ProjectileRenderBatch(WeaponViewData? viewData, float speed)
    {
        ViewData = viewData;
        Speed = speed;
    }

    public WeaponViewData? ViewData { get; }

    public float Speed { get; }

    /// <summary>Raised per projectile and frame with its drawn place, direction and velocity.</summary>
    public event EventHandler<EffectEventArgs>? OnUpdate;

    public int Count => m_projectiles.Count;

    public int MatrixCount => m_matrices.Count;

    public InstanceMatrixBuffer Matrices => m_matrices;

    public void Add(ProjectileProxyItem item) => m_projectiles.Add(item);

    public bool Remove(ProjectileProxyItem item) => m_projectiles.Remove(item);

    public bool Contains(ProjectileProxyItem item) => m_projectiles.Contains(item);

    /// <summary>Builds this frame's matrices and ages the records by <paramref name="deltaTime"/>.</summary>
    public void Update(float deltaTime)
    {
        m_matrices.Clear();
        var scale = ViewData?.m_renderScale ?? 1f;
        var hasMesh = ViewData is { m_drawProjectile: true };
        for (var i = 0; i < m_projectiles.Count; i++)
        {
            var item = m_projectiles[i];
            var projectile = item.m_projectile!;
            Vector3 position;
            if (projectile.Weapon.Data.AmmoType == AmmoType.HomingMissile)
            {
                position = projectile.Position;
                item.m_direction = projectile.Direction;
                item.m_rotation = LookRotation(item.m_direction, item.m_rotation);
            }
            else
            {
                Interpolate(item, out position);
            }

            if (hasMesh)
            {
                var grow = item.m_age >= 1f ? 1f : MathF.Min(item.m_age * c_projectileScaleSpeed, 1f);
                m_matrices.Add(ColumnMatrix.TRS(position, item.m_rotation, new Vector3(scale * grow)));
            }

            if (item.m_age < 1f)
            {
                item.m_age = MathF.Min(1f, item.m_age + MathF.Max(0f, deltaTime));
            }

            if (item.m_bulletVfx is { } vfx && EngineObject.Exists(vfx))
            {
                vfx.Transform.SetPositionAndRotation(position, item.m_rotation);
            }

            OnUpdate?.Invoke(this, m_onUpdateEventArgs.Set(position, item.m_direction, item.m_direction * Speed));
        }
    }

    /// <summary>Queues the frame's instanced draws; nothing for a weapon without a drawn projectile.</summary>
    public void Render()
    {
        if (ViewData is not { m_drawProjectile: true } view || m_matrices.Count == 0)
        {
            return;
        }

        m_matrices.Draw(view.m_projectileShape, view.m_projectileSize, view.ProjectileMaterial);
    }

    /// <summary>The drawn place of a projectile on its muzzle-to-target line, or the simulated place once past the target.</summary>
    public static void Interpolate(ProjectileProxyItem item, out Vector3 position)
    {
        var projectile = item.m_projectile!;
        var travelled = Vector3.Distance(projectile.Position, item.m_simStartPosition);
        if (item.m_targetDistance > travelled)
        {
            position = item.m_sceneObjectStartPosition + (item.m_direction * travelled);
            return;
        }

        item.m_direction = projectile.Direction;
        position = projectile.Position;
    }

    private static Quaternion LookRotation(Vector3 direction, Quaternion fallback) =>
        direction.LengthSquared() < 1e-10f ? fallback : QuaternionMath.LookRotation(direction, Vector3.UnitY);
}
