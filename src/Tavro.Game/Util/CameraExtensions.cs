using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Distances along a camera's view direction (negative behind it).</summary>
public static class CameraExtensions
{
    public static float DistanceTo(this Camera camera, Transform transform) => camera.DistanceTo(transform.Position);

    public static float DistanceTo(this Camera camera, Vector3 position) =>
        Vector3.Dot(position - camera.Transform.Position, camera.Transform.Forward);
}
