using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The ragdoll of a character: a point-mass body on each of its body bones, at rest kinematic while the animation
/// moves the bones. Let go, the bones leave their hierarchy (a skinned mesh needs only their world places), fall and
/// bounce as bodies, and after every fixed step the solver pulls them back to their rest distances from their
/// parent and sibling bones (and keeps a limb from folding shut), then turns each bone to point at its first child
/// as it did at rest. Put to rest, the bones return to their parents at their rest poses.
/// </summary>
public sealed class Ragdoll : Component
{
    public const int c_iterations = 4;

    /// <summary>A bone may come no closer to its grandparent than this share of their rest distance.</summary>
    public const float c_minimumFold = 0.55f;

    public const float c_bodyRadius = 0.09f;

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

    public PointMassBody? RootBody => m_bones.Count > 0 ? m_bones[0].Body : null;

    /// <summary>
    /// Puts a kinematic body on <paramref name="root"/> and on every bone below it that <paramref name="isBodyBone"/>
    /// accepts (other bones, such as sockets, ride along with their parent), and links them.
    /// </summary>
    public void Setup(Transform root, Func<Transform, bool> isBodyBone)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(isBodyBone);
        m_bones.Clear();
        m_links.Clear();
        Add(root, -1, isBodyBone);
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
            var bone = m_bones[i];
            var child = FirstChild(i);
            Quaternion rotation;
            if (child >= 0 && bone.RestDirection.LengthSquared() > 1e-8f)
            {
                var now = m_bones[child].Transform.Position - bone.Transform.Position;
                rotation = FromTo(bone.RestDirection, now) * bone.RestRotation;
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

    protected override void OnFixedStep() => Solve(EngineTime.FixedDeltaTime);

    private void Add(Transform transform, int parent, Func<Transform, bool> isBodyBone)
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
            });
            index = m_bones.Count - 1;
        }

        foreach (var child in transform.Children.ToArray())
        {
            Add(child, index, isBodyBone);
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
    }

    private readonly record struct Link(int A, int B, float Distance, bool MinimumOnly);
}
