/*
 * Keeps the live grenades of one weapon and turns them into instance matrices once a frame. Update
 * rebuilds the matrix buffer from the grenades' current positions and raises OnUpdate for each,
 * and Render then draws what the last Update built, so Update has to run first. Without view data
 * Update still works, at scale 1 and with no spin, but Render draws nothing.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>The grenades of one weapon, each spinning about its flight direction by the global clock, drawn as instanced batches.</summary>
internal sealed class GrenadeRenderBatch
{
    private readonly List<SimGrenade> m_grenades = new(16);
    private readonly InstanceMatrixBuffer m_matrices = new();
    private readonly EffectEventArgs m_onUpdateEventArgs = new();

    public GrenadeRenderBatch(WeaponViewData? viewData) => ViewData = viewData;

    public WeaponViewData? ViewData { get; }

    public event EventHandler<EffectEventArgs>? OnUpdate;

    public int Count => m_grenades.Count;

    public int MatrixCount => m_matrices.Count;

    public void Add(SimGrenade grenade) => m_grenades.Add(grenade);

    public bool Remove(SimGrenade grenade) => m_grenades.Remove(grenade);

    public void Update(float time)
    {
        m_matrices.Clear();
        var scale = new Vector3(ViewData?.m_renderScale ?? 1f);
        var spinSpeed = ViewData?.m_rotationSpeed ?? 0f;
        for (var i = 0; i < m_grenades.Count; i++)
        {
            var grenade = m_grenades[i];
            var launch = Quaternion.CreateFromRotationMatrix(grenade.SpawnData.Transform);
            var axis = VectorMath.Normalize(grenade.Direction);
            // The angle comes from the clock value itself, not from a sum of frame steps, so no
            // spin state is stored per grenade. A zero direction gives no axis to turn about and
            // leaves the launch rotation alone.
            var spin = axis == Vector3.Zero ? Quaternion.Identity : QuaternionMath.AngleAxis(time * spinSpeed, axis);
            m_matrices.Add(ColumnMatrix.TRS(grenade.Position, QuaternionMath.NormalizeOrIdentity(launch * spin), scale));
            OnUpdate?.Invoke(this, m_onUpdateEventArgs.Set(grenade.Position, grenade.Direction, grenade.Direction * grenade.Speed));
        }
    }

    public void Render()
    {
        if (ViewData is not { } view || m_matrices.Count == 0)
        {
            return;
        }

        m_matrices.Draw(view.m_projectileShape, view.m_projectileSize, view.ProjectileMaterial);
    }
}
