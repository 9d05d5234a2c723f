using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A camera pose the <see cref="CameraBrain"/> can take: placed behind and above its follow target (the offset is
/// in the target's frame, turned by its yaw only, plus a shoulder offset), turned to its look-at target, with its
/// own field of view. The brain shows the enabled virtual camera of the highest <see cref="Priority"/>, the most
/// recently enabled among equals. Hooks run after the body stage and may correct the position (keep out of walls).
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> s_enabled = new();
    private static int s_activationCounter;

    private readonly List<Action<VirtualCamera, CameraPoseState>> m_bodyHooks = new();
    private readonly CameraPoseState m_poseState = new();
    private int m_priority = 10;
    private Transform? m_follow;
    private Transform? m_lookAt;
    private Vector3 m_followOffset = new(0f, 2.2f, -5f);
    private Vector3 m_shoulderOffset;
    private Vector3 m_lookAtOffset = new(0f, 1.5f, 0f);
    private float m_cameraDistance = 1f;
    private float m_fieldOfView = 60f;
    private float m_positionDamping = 8f;
    private int m_activationOrder;

    public static IReadOnlyList<VirtualCamera> AllEnabled => s_enabled;

    public int Priority
    {
        get => m_priority;
        set => m_priority = value;
    }

    public Transform? Follow
    {
        get => m_follow;
        set => m_follow = value;
    }

    public Transform? LookAt
    {
        get => m_lookAt;
        set => m_lookAt = value;
    }

    /// <summary>From the follow target, in its yaw frame (x right, y up, z forward).</summary>
    public Vector3 FollowOffset
    {
        get => m_followOffset;
        set => m_followOffset = value;
    }

    /// <summary>Added to the follow offset (a third-person camera over one shoulder).</summary>
    public Vector3 ShoulderOffset
    {
        get => m_shoulderOffset;
        set => m_shoulderOffset = value;
    }

    public Vector3 LookAtOffset
    {
        get => m_lookAtOffset;
        set => m_lookAtOffset = value;
    }

    /// <summary>Scales the horizontal and vertical reach of the follow offset (a zoom pulls the camera in).</summary>
    public float CameraDistance
    {
        get => m_cameraDistance;
        set => m_cameraDistance = MathF.Max(0f, value);
    }

    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>How fast (per second) the camera closes on its place; 0 snaps to it.</summary>
    public float PositionDamping
    {
        get => m_positionDamping;
        set => m_positionDamping = MathF.Max(0f, value);
    }

    /// <summary>Grows each time a camera is enabled; breaks priority ties toward the latest.</summary>
    public int ActivationOrder => m_activationOrder;

    /// <summary>Runs after the body stage of each update with the raw pose; hooks add to its position correction.</summary>
    public void AddBodyHook(Action<VirtualCamera, CameraPoseState> hook) => m_bodyHooks.Add(hook ?? throw new ArgumentNullException(nameof(hook)));

    public void RemoveBodyHook(Action<VirtualCamera, CameraPoseState> hook) => m_bodyHooks.Remove(hook);

    /// <summary>
    /// The pose this camera asks for, moving from <paramref name="previous"/> by the damping over
    /// <paramref name="deltaTime"/> (a zero step, or no damping, takes the place at once).
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) ComputePose(Vector3 previous, float deltaTime, bool snap)
    {
        var desired = Transform.Position;
        if (m_follow is not null)
        {
            var yaw = QuaternionMath.Euler(0f, m_follow.EulerAngles.Y, 0f);
            var offset = (m_followOffset * new Vector3(1f, 1f, m_cameraDistance)) + m_shoulderOffset;
            desired = m_follow.Position + Vector3.Transform(offset, yaw);
        }

        var position = desired;
        if (!snap && m_positionDamping > 0f && deltaTime > 0f)
        {
            var t = 1f - MathF.Exp(-m_positionDamping * deltaTime);
            position = Vector3.Lerp(previous, desired, t);
        }

        var state = m_poseState;
        state.RawPosition = position;
        state.PositionCorrection = Vector3.Zero;
        foreach (var hook in m_bodyHooks)
        {
            hook(this, state);
        }

        position = state.RawPosition + state.PositionCorrection;
        var rotation = Transform.Rotation;
        if (m_lookAt is not null)
        {
            var target = m_lookAt.Position + m_lookAtOffset;
            var forward = target - position;
            if (forward.LengthSquared() > 1e-8f)
            {
                rotation = QuaternionMath.LookRotation(forward, Vector3.UnitY);
            }
        }
        else if (m_follow is not null)
        {
            rotation = QuaternionMath.Euler(12f, m_follow.EulerAngles.Y, 0f);
        }

        return (position, rotation);
    }

    protected internal override void OnEnable()
    {
        m_activationOrder = ++s_activationCounter;
        s_enabled.Add(this);
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        s_enabled.Clear();
        s_activationCounter = 0;
    }
}
