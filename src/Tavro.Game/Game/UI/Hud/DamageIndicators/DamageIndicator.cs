using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One pooled damage indicator. For <see cref="m_duration"/> seconds of unscaled time after a hit it turns, every
/// frame, to show from which side the hit came relative to the local player's facing, then returns to its pool.
/// The turn is <see cref="Angle"/> degrees counter-clockwise; a graphic pointing to the screen's bottom when unturned
/// points at the attacker, so the indicator sits on a circle of <see cref="m_radius"/> pixels in that direction.
/// </summary>
internal sealed class DamageIndicator : Component
{
    public float m_duration = 2f;
    public float m_radius = 150f;

    [NonSerialized] private DamageIndicatorPool? m_pool;
    [NonSerialized] private Vector3 m_hitPosition;
    [NonSerialized] private float m_life;
    [NonSerialized] private Image? m_image;
    [NonSerialized] private RectTransform? m_rect;

    /// <summary>Whether a hit is being shown (handed out by the pool and not yet released).</summary>
    public bool IsRunning => m_pool != null;

    /// <summary>The current turn, degrees counter-clockwise (−180..180]: 0 behind the player, +90 to its right, 180 ahead.</summary>
    public float Angle { get; private set; }

    /// <summary>Starts showing <paramref name="hit"/>; a hit without a source transform is taken as coming from the world origin.</summary>
    public void OnHit(DamageIndicatorPool pool, HitEventData hit)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(hit);
        m_pool = pool;
        m_hitPosition = hit.m_sourceTransform is { } source && EngineObject.Exists(source.SceneObject) ? source.Position : Vector3.Zero;
        m_life = 0f;
        Turn();
    }

    /// <summary>Advances the indicator by one frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        if (m_pool == null)
        {
            return;
        }
        m_life += Math.Max(0f, unscaledDeltaTime);
        if (m_life >= m_duration)
        {
            Release();
            return;
        }
        Turn();
    }

    /// <summary>
    /// The turn for a hit from <paramref name="hitPosition"/> on a player at <paramref name="playerPosition"/> facing
    /// <paramref name="playerForward"/>: ψ − α, ψ the player's yaw and α the yaw of the direction from the hit to the
    /// player (α = 0 when the two positions coincide), both degrees, wrapped to (−180, 180].
    /// </summary>
    public static float TurnAngle(Vector3 playerPosition, Vector3 playerForward, Vector3 hitPosition)
    {
        Vector3 dir = playerPosition - hitPosition;
        float alpha = dir.Length() <= 0.00001f ? 0f : Yaw(dir);
        float psi = Yaw(playerForward);
        float angle = psi - alpha;
        while (angle > 180f)
        {
            angle -= 360f;
        }
        while (angle <= -180f)
        {
            angle += 360f;
        }
        return angle;
    }

    /// <summary>No local player, or a dead one (read from its simulated player when bound, which the view's flag mirrors a frame later).</summary>
    internal static bool IsGoneOrDead([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] Player? player) =>
        player == null || !EngineObject.Exists(player) || (player.SimPlayer is { } sim ? sim.Dead : player.IsDead);

    private static float Yaw(Vector3 v) => v.X == 0f && v.Z == 0f ? 0f : MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    private void Turn()
    {
        Player? player = GameContext.LocalPlayer;
        if (IsGoneOrDead(player))
        {
            Release();
            return;
        }
        Angle = TurnAngle(player.Transform.Position, player.Transform.Forward, m_hitPosition);
        m_rect ??= SceneObject.GetComponent<RectTransform>();
        if (m_rect is { } rect)
        {
            float a = Angle * (MathF.PI / 180f);
            rect.AnchoredPosition = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * m_radius;
        }
        m_image ??= SceneObject.GetComponent<Image>();
        if (m_image != null)
        {
            Color c = m_image.Color;
            m_image.Color = new Color(c.R, c.G, c.B, DamageIndicatorMath.Weight(m_life, m_duration));
        }
    }

    private void Release()
    {
        DamageIndicatorPool? pool = m_pool;
        m_pool = null;
        if (pool != null && EngineObject.Exists(pool) && EngineObject.Exists(this))
        {
            pool.ReleaseIndicator(this);
        }
    }

    protected override void OnDestroy() => m_pool = null;
}
