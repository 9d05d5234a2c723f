using System.Numerics;
using Tavro.Engine;

namespace tavro;

internal static class CameraExtensions
{
    /// <summary>How far <paramref name="transform"/> lies along the camera's forward axis; negative behind the camera.</summary>
    public static float DistanceTo(this Camera camera, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return camera.DistanceTo(transform.Position);
    }

    /// <summary>How far <paramref name="position"/> lies along the camera's forward axis; negative behind the camera.</summary>
    public static float DistanceTo(this Camera camera, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Vector3.Dot(position - camera.Transform.Position, camera.Transform.Forward);
    }
}
