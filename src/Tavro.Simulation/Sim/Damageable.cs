/*
 * Lets code that deals damage hand a HitEventArgs to a target, and code that aims or displays read
 * its health and tracking shape, without knowing the concrete type behind it.
 */
using System.Numerics;

namespace tavro;

/// <summary>Anything a weapon, projectile, explosion or destructible can hit.</summary>
public interface Damageable
{
    event EventHandler<HitEventArgs>? SimHitEvent;

    event EventHandler<HitEventArgs>? SimDeathEvent;

    void Hit(HitEventArgs args);

    float PercentageHealth { get; }

    float Health { get; }

    Vector3 TrackingPosition { get; }

    Vector3 MaxHeightTrackingPosition { get; }

    bool CanTrack { get; }

    bool UseTrackingSphere { get; }

    bool UseTrackingCylinder { get; }

    float TrackingCylinderHeight { get; }

    float TrackingCylinderRadius { get; }
}
