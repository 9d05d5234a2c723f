using System.Numerics;

namespace Tavro.Engine;

/// <summary>Queries against the presentation colliders: rays and sphere overlaps, with a layer mask and a trigger rule.</summary>
public static class PresentationPhysics
{
    public const int c_allLayers = ~0;
    public const int c_defaultLayers = 1;

    /// <summary>The nearest hit along <paramref name="ray"/> within <paramref name="maxDistance"/> on the masked layers.</summary>
    public static bool Raycast(Ray ray, float maxDistance, out PresentationHit hit, int layerMask = c_allLayers, bool includeTriggers = false)
    {
        hit = default;
        var found = false;
        var direction = VectorMath.Normalize(ray.Direction);
        if (direction == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }

        ray = new Ray(ray.Origin, direction);
        var colliders = PresentationCollider.AllColliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            if ((!includeTriggers && collider.IsTrigger) || (layerMask & (1 << collider.Layer)) == 0)
            {
                continue;
            }

            if (collider.Raycast(ray, found ? hit.Distance : maxDistance, out var candidate))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns their count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<PresentationCollider> results, int layerMask = c_allLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var colliders = PresentationCollider.AllColliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            if ((!includeTriggers && collider.IsTrigger) || (layerMask & (1 << collider.Layer)) == 0)
            {
                continue;
            }

            if (collider.OverlapsSphere(center, radius))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    /// <summary>
    /// Pushes every non-kinematic body within <paramref name="radius"/> of <paramref name="position"/> away from it,
    /// strongest at the centre, with the push's origin lowered by <paramref name="upwardsModifier"/> so bodies lift.
    /// </summary>
    public static int AddExplosionForce(float strength, Vector3 position, float radius, float upwardsModifier = 0f)
    {
        var pushed = 0;
        var bodies = PointMassBody.AllBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.AddExplosionForce(strength, position, radius, upwardsModifier))
            {
                pushed++;
            }
        }

        return pushed;
    }
}
