using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Data of a particle trail for a shot. Bound to a weapon view's fire event, it flies from the fire point along the
/// view's last shot to the first presentation hit within the weapon's range, in the distance over the weapon's speed
/// (at least 0.1 s) times <see cref="m_timeToHitScale"/>.
/// </summary>
internal sealed class VFXBulletTrailData : VFXData<VFXBulletTrail>
{
    public const float c_minimumTimeToHit = 0.1f;

    public float m_timeToHitScale = 1f;

    public override void Prepare() => VFXObjectPools<VFXBulletTrail, VFXBulletTrailData, VFXDontReleaseToPoolOnDisabled>.Prepare(this);

    /// <exception cref="NotImplementedException">Always: a trail needs its start, end and time.</exception>
    public override VFX? Play(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent) =>
        throw new NotImplementedException("VFXBulletTrail needs more information, please use Play(startPosition, endPosition, direction, timeToHit) instead.");

    public VFXBulletTrail? Play(Vector3 startPosition, Vector3 endPosition, Vector3 direction, float timeToHit)
    {
        var instance = VFXObjectPools<VFXBulletTrail, VFXBulletTrailData, VFXDontReleaseToPoolOnDisabled>.Get(this);
        instance?.Play(this, startPosition, endPosition, direction, timeToHit);
        return instance;
    }

    /// <summary>The flight time over <paramref name="distance"/> at <paramref name="speed"/>: at least 0.1 s, times the scale.</summary>
    public float TimeToHit(float distance, float speed) =>
        MathF.Max(speed > 0f ? distance / speed : 0f, c_minimumTimeToHit) * m_timeToHitScale;

    public override void Play(object? sender, EntityEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        PlayFromWeapon(sender, args.m_position);
    }

    public override void Play(object? sender, EffectEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        PlayFromWeapon(sender, args.Position);
    }

    /// <exception cref="ArgumentException">The sender is not a weapon view.</exception>
    public VFXBulletTrail? PlayFromWeapon(object? sender, Vector3 start)
    {
        if (sender is not Weapon weapon)
        {
            throw new ArgumentException("Weapon is null", nameof(sender));
        }

        var direction = VectorMath.Normalize(weapon.Direction);
        var range = MathF.Max(0f, weapon.WeaponData?.Range ?? weapon.SimWeapon?.Data.Range ?? 0f);
        var speed = weapon.WeaponData?.Speed ?? weapon.SimWeapon?.Data.Speed ?? 0f;
        var end = start + (direction * range);
        if (direction != Vector3.Zero && PresentationPhysics.Raycast(new Ray(start, direction), range, out var hit, PresentationPhysics.c_defaultLayers))
        {
            end = hit.Point;
        }

        var timeToHit = TimeToHit(Vector3.Distance(start, end), speed);
        return timeToHit > 0f ? Play(start, end, direction, timeToHit) : null;
    }
}
