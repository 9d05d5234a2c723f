/*
 * Each late update passes the main camera to UpdateTransform, which sets the scale from the
 * camera's distance and then the rotation by the billboard type. Without a main camera the
 * transform keeps its last values.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns a world-space canvas to the main camera every frame before drawing (after the updates), and with distance
/// scaling keeps its size on screen constant.
/// </summary>
internal sealed class CameraFacingWorldSpaceCanvas : Tavro.Engine.Component
{
    public BillboardType m_billboardType = BillboardType.ClassicBillboard;
    public Vector3 m_lockAxis = Vector3.UnitY;
    public float m_distanceScaling = 1f;
    public float m_defaultScale = 1f;

    public void UpdateTransform(Camera camera)
    {
        Vector3 p = camera.Transform.Position;
        if (m_distanceScaling > 0f)
        {
            float f = MathF.Tan(camera.FieldOfView * 0.5f * (MathF.PI / 180f)) * camera.Aspect;
            float distance = Vector3.Distance(Transform.Position, p);
            // Blends from the default scale to one that grows with distance. With a 90 degree
            // field of view and aspect 1, f is 1; at distance 10 and default scale 1, a scaling of
            // 1 gives 10 and 0.5 gives 5.5.
            float scale = m_defaultScale + (((distance * m_defaultScale * f) - m_defaultScale) * Math.Clamp(m_distanceScaling, 0f, 1f));
            Transform.LocalScale = new Vector3(scale, scale, scale);
        }

        switch (m_billboardType)
        {
            case BillboardType.ClassicBillboard:
                // Uses the camera's viewing direction, not the line to the camera, so canvases of
                // this type stay parallel to each other.
                Transform.Rotation = QuaternionMath.LookRotation(camera.Transform.Forward, Vector3.UnitY);
                break;
            case BillboardType.LockedAxis:
            {
                Vector3 d = p - Transform.Position;
                d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
                Vector3 r = Vector3.Cross(d, m_lockAxis);
                // The cross product is zero when the camera sits on the canvas or straight along
                // the lock axis; no facing can be derived then, so the old rotation stays.
                if (r != Vector3.Zero)
                {
                    Transform.Rotation = QuaternionMath.LookRotation(Vector3.Cross(m_lockAxis, r), m_lockAxis);
                }

                break;
            }

            case BillboardType.TrailRenderer:
            {
                Vector3 right = Transform.Right;
                // Turns the canvas only about its own right axis: the new forward is the part of
                // the direction to the camera that is perpendicular to that axis.
                Vector3 u = Vector3.Cross(p - Transform.Position, right);
                Transform.Rotation = QuaternionMath.LookRotation(Vector3.Cross(right, u), u);
                break;
            }
        }
    }

    protected override void OnStart()
    {
        // A default scale of 0 means "take it from the canvas", read here before UpdateTransform
        // overwrites the local scale.
        if (m_defaultScale == 0f && SceneObject.GetComponent<Canvas>() is not null)
        {
            m_defaultScale = Transform.LocalScale.X;
        }
    }

    protected override void OnLateUpdate()
    {
        if (Camera.Main is { } camera)
        {
            UpdateTransform(camera);
        }
    }
}
