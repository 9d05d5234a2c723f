using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What an explosion does to the presentation: pushes the loose bodies (dropped weapons, debris) within reach, and
/// shakes the camera by the rig's impulse.
/// </summary>
public static class ExplosionForce
{
    public const float c_upwardsModifier = 0.5f;

    /// <summary>Pushes with <paramref name="strength"/> within <paramref name="radius"/> and shakes by <paramref name="shake"/>; returns the bodies pushed.</summary>
    public static int Apply(Vector3 position, float strength, float radius, float shake)
    {
        var pushed = strength > 0f && radius > 0f ? PresentationPhysics.AddExplosionForce(strength, position, radius * 1.5f, c_upwardsModifier) : 0;
        if (shake > 0f && CameraManager.Instance?.Brain is { } brain)
        {
            brain.GenerateImpulse(position, new Vector3(0f, -shake, 0f));
        }

        return pushed;
    }
}
