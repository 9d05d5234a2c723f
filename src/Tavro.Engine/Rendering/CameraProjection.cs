using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Projection of a camera at a world pose looking along its local +z (the world is left-handed, y up):
/// perspective through the vertical field of view, or, when <see cref="Orthographic"/>, parallel with a view
/// <see cref="OrthographicSize"/> world units from the centre to the top edge. Screen points are pixels with the
/// origin bottom-left and y up; the depth of a point is its signed distance along the camera's forward axis,
/// negative behind the camera.
/// </summary>
public readonly record struct CameraProjection(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float NearClipPlane,
    float PixelWidth,
    float PixelHeight,
    bool Orthographic = false,
    float OrthographicSize = Camera.c_defaultOrthographicSize)
{
    public float Aspect => PixelWidth / PixelHeight;

    private float TanHalfFov => MathF.Tan(FieldOfView * (MathF.PI / 360f));

    /// <summary>(x, y) in screen pixels and z the signed depth in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    /// <summary>(x, y) as fractions of the view, (0, 0) bottom-left and (1, 1) top-right, and z the signed depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));
        var depth = view.Z;
        if (Orthographic)
        {
            return new Vector3(((view.X / (OrthographicSize * Aspect)) + 1f) * 0.5f, ((view.Y / OrthographicSize) + 1f) * 0.5f, depth);
        }

        // A point in the camera's own plane has no projection; keep it finite, far off the screen.
        var w = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        var tan = TanHalfFov;
        var ndcX = view.X / (w * tan * Aspect);
        var ndcY = view.Y / (w * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, depth);
    }

    /// <summary>
    /// Whether any part of the sphere can be in view: in front of the near plane, short of <paramref name="farClipPlane"/>
    /// and inside the four side planes (a sphere near a corner may pass without being seen; none in view is refused).
    /// </summary>
    public bool IsSphereVisible(Vector3 center, float radius, float farClipPlane)
    {
        var view = Vector3.Transform(center - Position, Quaternion.Conjugate(Rotation));
        if (view.Z + radius < NearClipPlane || view.Z - radius > farClipPlane)
        {
            return false;
        }

        if (Orthographic)
        {
            return MathF.Abs(view.X) <= (OrthographicSize * Aspect) + radius && MathF.Abs(view.Y) <= OrthographicSize + radius;
        }

        // A side plane through the eye with slope s holds the points where |x| = s z; a point's distance from it is
        // (|x| - s z) / sqrt(1 + s²).
        var tanY = TanHalfFov;
        var tanX = tanY * Aspect;
        return (MathF.Abs(view.X) - (tanX * view.Z)) <= radius * MathF.Sqrt(1f + (tanX * tanX))
            && (MathF.Abs(view.Y) - (tanY * view.Z)) <= radius * MathF.Sqrt(1f + (tanY * tanY));
    }

    /// <summary>A ray from the near plane through the screen point (pixels, origin bottom-left); parallel to the view when orthographic.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndcX = ((screen.X / PixelWidth) * 2f) - 1f;
        var ndcY = ((screen.Y / PixelHeight) * 2f) - 1f;
        if (Orthographic)
        {
            var offset = new Vector3(ndcX * OrthographicSize * Aspect, ndcY * OrthographicSize, NearClipPlane);
            return new Ray(Position + Vector3.Transform(offset, Rotation), Vector3.Transform(Vector3.UnitZ, Rotation));
        }

        var tan = TanHalfFov;
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, Rotation));
        var origin = Position + Vector3.Transform(local * NearClipPlane, Rotation);
        return new Ray(origin, direction);
    }
}
