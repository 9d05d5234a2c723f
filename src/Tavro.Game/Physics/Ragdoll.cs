using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The ragdoll of a character: a point-mass body on each of its body bones, at rest kinematic while the animation
/// moves the bones. Let go, the bones leave their hierarchy (a skinned mesh needs only their world places), fall and
/// bounce as bodies, and after every fixed step the solver pulls them back to their rest distances from their
/// parent and sibling bones (and keeps a limb from folding shut), holds each bone inside its joint's cone about its
/// rest direction in the parent's frame, then turns each bone to point at its first child as it did at rest, with
/// its roll about its own length kept within the joint's twist of its parent's. Put to rest, the bones return to
/// their parents at their rest poses.
/// </summary>
public sealed class Ragdoll : Component
{
    public const int c_iterations = 4;

    /// <summary>A bone may come no closer to its grandparent than this share of their rest distance.</summary>
    public const float c_minimumFold = 0.55f;

    public const float c_bodyRadius = 0.09f;

    /// <summary>Degrees a bone may swing away from its rest direction in its parent's frame, unless set per bone.</summary>
    public const float c_defaultSwingLimit = 75f;

    /// <summary>Degrees a bone may roll about its length relative to its parent, unless set per bone.</summary>
    public const float c_defaultTwistLimit = 30f;

    [NonSerialized] private readonly List<Bone> m_bones = new();
    [NonSerialized] private readonly List<Link> m_links = new();
    [NonSerialized] private bool m_active;

    public bool Active => m_active;

    /// <summary>The bodies of the bones at and below the root given to <see cref="Setup"/>, root first.</summary>
    public IEnumerable<PointMassBody> Bodies
    {
        get
        {
            foreach (var bone in m_bones)
            {
                yield return bone.Body;
            }
        }
    }

    /// <summary>How many bones carry a body.</summary>
    public int BodyCount => m_bones.Count;

    /// <summary>The body of bone <paramref name="index"/> (0 is the root), for loops that must not allocate.</summary>
    public PointMassBody BodyAt(int index) => m_bones[index].Body;

    public PointMassBody? RootBody => m_bones.Count > 0 ? m_bones[0].Body : null;

    /// <summary>
    /// Puts a kinematic body on <paramref name="root"/> and on every bone below it that <paramref name="isBodyBone"/>
    /// accepts (other bones, such as sockets, ride along with their parent), and links them.
    /// </summary>
    public void Setup(Transform root, Func<Transform, bool> isBodyBone, Func<Transform, JointLimit>? limits = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(isBodyBone);
        m_bones.Clear();
        m_links.Clear();
        Add(root, -1, isBodyBone, limits ?? (static _ => JointLimit.Default));
        for (var i = 0; i < m_bones.Count; i++)
        {
            var parent = m_bones[i].Parent;
            if (parent < 0)
            {
                continue;
            }

            m_links.Add(new Link(i, parent, RestDistance(i, parent), false));
            var grandparent = m_bones[parent].Parent;
            if (grandparent >= 0)
            {
                m_links.Add(new Link(i, grandparent, RestDistance(i, grandparent) * c_minimumFold, true));
            }

            for (var j = i + 1; j < m_bones.Count; j++)
            {
                if (m_bones[j].Parent == parent)
                {
                    m_links.Add(new Link(i, j, RestDistance(i, j), false));
                }
            }
        }
    }

    /// <summary>Lets the bodies go: out of the hierarchy, not kinematic, with gravity.</summary>
    public void Activate()
    {
        if (m_active || m_bones.Count == 0)
        {
            return;
        }

        m_active = true;
        for (var i = 0; i < m_bones.Count; i++)
        {
            var bone = m_bones[i];
            bone.RestRotation = bone.Transform.Rotation;
            var child = FirstChild(i);
            bone.RestDirection = child < 0 ? Vector3.Zero : m_bones[child].Transform.Position - bone.Transform.Position;
            bone.RestOffset = bone.Parent < 0 ? Vector3.Zero : bone.Transform.Position - m_bones[bone.Parent].Transform.Position;
            m_bones[i] = bone;
        }

        foreach (var bone in m_bones)
        {
            bone.Transform.SetParent(null, true);
            bone.Body.IsKinematic = false;
            bone.Body.UseGravity = true;
            // Wakes a body put to sleep by an earlier rest.
            bone.Body.AddImpulse(Vector3.Zero);
        }
    }

    /// <summary>The bones back under their parents at their rest poses; the bodies kinematic and asleep.</summary>
    public void Deactivate()
    {
        if (!m_active)
        {
            return;
        }

        m_active = false;
        foreach (var bone in m_bones)
        {
            bone.Body.IsKinematic = true;
            bone.Body.UseGravity = false;
            bone.Body.Sleep();
            if (bone.ParentTransform is { } parent && EngineObject.Exists(parent.SceneObject))
            {
                bone.Transform.SetParent(parent, false);
            }

            bone.Transform.SetLocalPositionAndRotation(bone.RestPosition, bone.RestLocalRotation);
        }
    }

    /// <summary>One pass of the solver over <paramref name="deltaTime"/>: the links kept, the bones turned.</summary>
    public void Solve(float deltaTime)
    {
        if (!m_active || !(deltaTime > 0f))
        {
            return;
        }

        for (var iteration = 0; iteration < c_iterations; iteration++)
        {
            foreach (var link in m_links)
            {
                Keep(link, deltaTime);
            }
        }

        for (var i = 0; i < m_bones.Count; i++)
        {
            KeepInCone(i, deltaTime);
        }

        for (var i = 0; i < m_bones.Count; i++)
        {
            var bone = m_bones[i];
            var child = FirstChild(i);
            Quaternion rotation;
            if (child >= 0 && bone.RestDirection.LengthSquared() > 1e-8f)
            {
                var now = m_bones[child].Transform.Position - bone.Transform.Position;
                rotation = FromTo(bone.RestDirection, now) * bone.RestRotation;
                if (bone.Parent >= 0)
                {
                    rotation = LimitTwist(rotation, bone, m_bones[bone.Parent]);
                }
            }
            else if (bone.Parent >= 0)
            {
                // A bone without a child to point at turns as its parent turned.
                var parent = m_bones[bone.Parent];
                rotation = parent.Transform.Rotation * Quaternion.Inverse(parent.RestRotation) * bone.RestRotation;
            }
            else
            {
                continue;
            }

            bone.Transform.Rotation = Quaternion.Normalize(rotation);
        }
    }

    /// <summary>
    /// The swing of bone <paramref name="index"/> at the joint with its parent, in degrees: the angle between where its
    /// segment (to its first child) points and where it pointed at rest, in the parent's turned frame.
    /// </summary>
    public float SwingAngle(int index) => Swing(index, out _, out _, out _);

    /// <summary>The roll of bone <paramref name="index"/> about its rest length relative to its parent, in degrees (-180..180).</summary>
    public float TwistAngle(int index)
    {
        var bone = m_bones[index];
        if (bone.Parent < 0 || bone.RestDirection.LengthSquared() < 1e-10f)
        {
            return 0f;
        }

        var relative = Relative(bone.Transform.Rotation, bone, m_bones[bone.Parent]);
        return TwistDegrees(relative, VectorMath.Normalize(bone.RestDirection));
    }

    public int IndexOf(Transform transform)
    {
        for (var i = 0; i < m_bones.Count; i++)
        {
            if (ReferenceEquals(m_bones[i].Transform, transform))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Brings a bone whose segment swung past its joint's cone back onto the cone's edge: its first child moves, keeping
    /// its distance, and its speed with it.
    /// </summary>
    private void KeepInCone(int index, float deltaTime)
    {
        var angle = Swing(index, out var child, out var expected, out var offset);
        var limit = m_bones[index].Limit.Swing;
        var length = offset.Length();
        if (child < 0 || angle <= limit || length < 1e-5f)
        {
            return;
        }

        var axis = Vector3.Cross(expected, offset);
        if (axis.LengthSquared() < 1e-10f)
        {
            axis = MathF.Abs(expected.X) < 0.9f ? Vector3.Cross(expected, Vector3.UnitX) : Vector3.Cross(expected, Vector3.UnitY);
        }

        var onEdge = Vector3.Transform(expected, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), limit * (MathF.PI / 180f))) * length;
        var moved = m_bones[child];
        var correction = m_bones[index].Transform.Position + onEdge - moved.Transform.Position;
        moved.Transform.Position += correction;
        moved.Body.Velocity += correction / deltaTime * 0.5f;
    }

    private float Swing(int index, out int child, out Vector3 expected, out Vector3 offset)
    {
        var bone = m_bones[index];
        child = FirstChild(index);
        expected = Vector3.Zero;
        offset = Vector3.Zero;
        if (bone.Parent < 0 || child < 0 || m_bones[child].RestOffset.LengthSquared() < 1e-10f)
        {
            child = -1;
            return 0f;
        }

        var parent = m_bones[bone.Parent];
        expected = VectorMath.Normalize(Vector3.Transform(m_bones[child].RestOffset, parent.Transform.Rotation * Quaternion.Inverse(parent.RestRotation)));
        offset = m_bones[child].Transform.Position - bone.Transform.Position;
        return AngleBetween(expected, offset);
    }

    /// <summary>The bone's turn from rest, undone by its parent's turn from rest.</summary>
    private static Quaternion Relative(Quaternion rotation, Bone bone, Bone parent) =>
        Quaternion.Inverse(parent.Transform.Rotation * Quaternion.Inverse(parent.RestRotation)) * rotation * Quaternion.Inverse(bone.RestRotation);

    /// <summary><paramref name="rotation"/> with the bone's roll relative to its parent held within the joint's twist.</summary>
    private static Quaternion LimitTwist(Quaternion rotation, Bone bone, Bone parent)
    {
        var axis = VectorMath.Normalize(bone.RestDirection);
        var relative = Quaternion.Normalize(Relative(rotation, bone, parent));
        var twist = TwistDegrees(relative, axis);
        var limit = bone.Limit.Twist;
        if (MathF.Abs(twist) <= limit)
        {
            return rotation;
        }

        // relative = swing * twist about the rest length: keep the swing (the bone still points where it points).
        var swing = relative * Quaternion.Inverse(Quaternion.CreateFromAxisAngle(axis, twist * (MathF.PI / 180f)));
        var held = swing * Quaternion.CreateFromAxisAngle(axis, Math.Clamp(twist, -limit, limit) * (MathF.PI / 180f));
        var parentTurn = parent.Transform.Rotation * Quaternion.Inverse(parent.RestRotation);
        return parentTurn * held * bone.RestRotation;
    }

    private static float TwistDegrees(Quaternion rotation, Vector3 axis)
    {
        var along = Vector3.Dot(new Vector3(rotation.X, rotation.Y, rotation.Z), axis);
        var angle = 2f * MathF.Atan2(along, rotation.W) * (180f / MathF.PI);
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var na = VectorMath.Normalize(a);
        var nb = VectorMath.Normalize(b);
        return MathF.Acos(Math.Clamp(Vector3.Dot(na, nb), -1f, 1f)) * (180f / MathF.PI);
    }

    protected override void OnFixedStep() => Solve(EngineTime.FixedDeltaTime);

    private void Add(Transform transform, int parent, Func<Transform, bool> isBodyBone, Func<Transform, JointLimit> limits)
    {
        var index = parent;
        if (parent < 0 || isBodyBone(transform))
        {
            var body = transform.SceneObject.GetOrAddComponent<PointMassBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Radius = c_bodyRadius;
            body.Bounciness = 0.2f;
            body.Drag = 0.4f;
            m_bones.Add(new Bone
            {
                Transform = transform,
                Body = body,
                Parent = parent,
                ParentTransform = transform.Parent,
                RestPosition = transform.LocalPosition,
                RestLocalRotation = transform.LocalRotation,
                Limit = limits(transform),
            });
            index = m_bones.Count - 1;
        }

        foreach (var child in transform.Children.ToArray())
        {
            Add(child, index, isBodyBone, limits);
        }
    }

    private float RestDistance(int a, int b) => Vector3.Distance(m_bones[a].Transform.Position, m_bones[b].Transform.Position);

    private int FirstChild(int index)
    {
        for (var i = index + 1; i < m_bones.Count; i++)
        {
            if (m_bones[i].Parent == index)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Moves both ends half the error each along the link, and their velocities with them.</summary>
    private void Keep(Link link, float deltaTime)
    {
        var a = m_bones[link.A];
        var b = m_bones[link.B];
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        var offset = pa - pb;
        var distance = offset.Length();
        if (distance < 1e-5f || (link.MinimumOnly && distance >= link.Distance))
        {
            return;
        }

        var correction = offset * ((link.Distance - distance) / distance * 0.5f);
        a.Transform.Position = pa + correction;
        b.Transform.Position = pb - correction;
        a.Body.Velocity += correction / deltaTime * 0.5f;
        b.Body.Velocity -= correction / deltaTime * 0.5f;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var f = VectorMath.Normalize(from);
        var t = VectorMath.Normalize(to);
        var dot = Vector3.Dot(f, t);
        if (dot > 0.99999f || t == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            var axis = MathF.Abs(f.X) < 0.9f ? Vector3.Cross(f, Vector3.UnitX) : Vector3.Cross(f, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private struct Bone
    {
        public Transform Transform;
        public PointMassBody Body;
        public int Parent;
        public Transform? ParentTransform;
        public Vector3 RestPosition;
        public Quaternion RestLocalRotation;
        public Quaternion RestRotation;
        public Vector3 RestDirection;
        public Vector3 RestOffset;
        public JointLimit Limit;
    }

    private readonly record struct Link(int A, int B, float Distance, bool MinimumOnly);
}
