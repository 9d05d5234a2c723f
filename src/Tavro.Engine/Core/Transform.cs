using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Placement of a <see cref="SceneObject"/>: local position, rotation and scale relative to its parent, and the
/// ordered list of children. World values are computed through the parent chain. Matrices are
/// <see cref="Matrix4x4"/> values; read them in the column view with <see cref="ColumnMatrix"/>.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> m_children = new();
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Matrix4x4 m_localMatrix = Matrix4x4.Identity;

    // The local matrix is made again only after a local value changed (UI passes read it for every rectangle).
    private bool m_localMatrixValid = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The top of this hierarchy.</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public IReadOnlyList<Transform> Children => m_children;

    public int ChildCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            m_localMatrixValid = false;
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            m_localRotation = QuaternionMath.NormalizeOrIdentity(value);
            m_localMatrixValid = false;
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            m_localMatrixValid = false;
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (0..360 when read).</summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionMath.ToEulerAngles(m_localRotation);
        set
        {
            m_localRotation = QuaternionMath.Euler(value);
            m_localMatrixValid = false;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? m_localPosition : ColumnMatrix.MultiplyPoint(Parent.LocalToWorld, m_localPosition);
        set
        {
            m_localPosition = Parent is null ? value : ColumnMatrix.MultiplyPoint(Parent.WorldToLocal, value);
            m_localMatrixValid = false;
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? m_localRotation : Quaternion.Normalize(Parent.Rotation * m_localRotation);
        set
        {
            m_localRotation = Parent is null
                ? QuaternionMath.NormalizeOrIdentity(value)
                : QuaternionMath.NormalizeOrIdentity(Quaternion.Inverse(Parent.Rotation) * value);
            m_localMatrixValid = false;
        }
    }

    /// <summary>World rotation as Euler angles in degrees (0..360 when read).</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionMath.ToEulerAngles(Rotation);
        set => Rotation = QuaternionMath.Euler(value);
    }

    /// <summary>Approximate world scale (product of the local scales; exact without skew).</summary>
    public Vector3 LossyScale => Parent is null ? m_localScale : Parent.LossyScale * m_localScale;

    /// <summary>World +z of this object.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionMath.LookRotation(value);
    }

    /// <summary>World +x of this object.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World +y of this object.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-parent matrix.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (!m_localMatrixValid)
            {
                m_localMatrix = ColumnMatrix.TRS(m_localPosition, m_localRotation, m_localScale);
                m_localMatrixValid = true;
            }

            return m_localMatrix;
        }
    }

    /// <summary>Local-to-world matrix.</summary>
    public Matrix4x4 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    /// <summary>World-to-local matrix.</summary>
    public Matrix4x4 WorldToLocal => ColumnMatrix.InverseAffine(LocalToWorld);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        m_localPosition = position;
        m_localMatrixValid = false;
        LocalRotation = rotation;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => ColumnMatrix.MultiplyPoint(LocalToWorld, point);

    public Vector3 InverseTransformPoint(Vector3 point) => ColumnMatrix.MultiplyPoint(WorldToLocal, point);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space (scale applies, translation does not).</summary>
    public Vector3 TransformVector(Vector3 vector) => ColumnMatrix.MultiplyVector(LocalToWorld, vector);

    public Vector3 InverseTransformVector(Vector3 vector) => ColumnMatrix.MultiplyVector(WorldToLocal, vector);

    /// <summary>Turns +z toward a world point, keeping +y as close to <paramref name="up"/> as possible.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 up) => Rotation = QuaternionMath.LookRotation(worldPoint - Position, up);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, in local space (world space when <paramref name="worldSpace"/>).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion delta = QuaternionMath.Euler(eulerDegrees);
        if (worldSpace)
        {
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = m_localRotation * delta;
        }
    }

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? FindChild(string name)
    {
        foreach (Transform child in m_children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (Parent is not null)
            {
                return Parent.m_children.IndexOf(this);
            }

            return SceneObject.m_scene?.IndexOfRoot(SceneObject) ?? 0;
        }
        set
        {
            if (Parent is not null)
            {
                List<Transform> list = Parent.m_children;
                list.Remove(this);
                list.Insert(System.Math.Clamp(value, 0, list.Count), this);
            }
            else
            {
                SceneObject.m_scene?.MoveRoot(SceneObject, value);
            }
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Attaches to <paramref name="parent"/> (null makes a root of the current scene). With
    /// <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay; otherwise the local ones do.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        }

        bool wasActive = SceneObject.ActiveInHierarchy;
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        Scene? scene = SceneObject.Scene;

        if (Parent is not null)
        {
            Parent.m_children.Remove(this);
        }
        else
        {
            SceneObject.m_scene?.RemoveRoot(SceneObject);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.m_children.Add(this);
        }
        else
        {
            scene?.AddRoot(SceneObject);
        }

        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            m_localScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
            m_localMatrixValid = false;
        }

        EngineRuntime.Current.Lifecycle.HierarchyActivationChanged(SceneObject, wasActive);
    }

    // Used while building copies and loading files, where no scene bookkeeping or activation may happen yet.
    internal void AttachDetached(Transform parent)
    {
        Parent = parent;
        parent.m_children.Add(this);
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null)
        {
            Parent.m_children.Remove(this);
            Parent = null;
        }
        else
        {
            SceneObject.m_scene?.RemoveRoot(SceneObject);
        }
    }

    internal void CopyLocalFrom(Transform source)
    {
        m_localPosition = source.m_localPosition;
        m_localRotation = source.m_localRotation;
        m_localScale = source.m_localScale;
        m_localMatrixValid = false;
    }
}
