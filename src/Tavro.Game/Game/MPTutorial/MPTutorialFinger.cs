using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A pointer graphic that sits on a tagged UI element: it finds the most recently registered active rectangle with
/// its tag, moves onto one of its sides (or its middle) with an offset, follows the element when it moves, and
/// reports whether it has a target; a target that goes is replaced by the next one carrying the tag.
/// </summary>
public sealed class MPTutorialFinger : ViewModelComponent
{
    public enum Alignment
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
        Middle = 4,
    }

    private static readonly PropertyChangedArgs s_hasValidTargetChangedArgs = new(nameof(HasValidTarget));

    [NonSerialized] private bool m_hasValidTarget;
    public DataAssetReference<Tag> m_targetTag = new();
    public Alignment m_alignment = Alignment.Top;
    public Vector3 m_offset;
    [NonSerialized] private RectTransform? m_rectTransform;
    [NonSerialized] private RectTransform? m_target;
    [NonSerialized] private Matrix4x4 m_alignedTo;
    [NonSerialized] private Vector2 m_alignedSize;

    public bool HasValidTarget
    {
        get => m_hasValidTarget;
        private set => SetProperty(ref m_hasValidTarget, value, s_hasValidTargetChangedArgs);
    }

    public Tag? TargetTag => m_targetTag.Get();

    public RectTransform? Target => m_target;

    protected override void OnCreate() => m_rectTransform = GetComponent<RectTransform>();

    protected override void OnDisable()
    {
        m_targetTag.Release();
        m_target = null;
        m_hasValidTarget = false;
    }

    protected override void OnUpdate() => Follow();

    /// <summary>One frame's look at the target: find one, align to it when it is new or moved, and report losing it.</summary>
    public void Follow()
    {
        bool found = false;
        if (!HasTarget() && TargetTag is { } tag)
        {
            m_target = tag.GetRectTransform();
            found = m_target != null;
        }
        if (found)
        {
            HasValidTarget = true;
            Align();
        }
        else if (HasTarget() && (m_target!.Transform.LocalToWorld != m_alignedTo || m_target.SizeDelta != m_alignedSize))
        {
            Align();
        }
        if (!HasTarget() && HasValidTarget)
        {
            m_target = null;
            HasValidTarget = false;
        }
    }

    private bool HasTarget() => m_target != null && EngineObject.Exists(m_target) && m_target.SceneObject.ActiveInHierarchy;

    public void AlignToTargetFromEditor() => Align();

    private void Align()
    {
        if (m_target == null || m_rectTransform == null)
        {
            return;
        }
        m_alignedTo = m_target.Transform.LocalToWorld;
        m_alignedSize = m_target.SizeDelta;
        m_rectTransform.Transform.Position = TargetPosition(m_target, m_rectTransform.Pivot, m_offset, m_alignment);
    }

    /// <summary>Where the pointer goes on <paramref name="target"/>: the offset turned into its space, moved to the chosen side, and corrected for the pivots.</summary>
    public static Vector3 TargetPosition(RectTransform target, Vector2 ownPivot, Vector3 offset, Alignment alignment)
    {
        ArgumentNullException.ThrowIfNull(target);
        Matrix4x4 world = target.Transform.LocalToWorld;
        Vector3 o = ColumnMatrix.MultiplyVector(world, offset);
        Vector3 p = target.Transform.Position;
        Rect r = target.GetScreenRect();
        float x = o.X + p.X;
        float y = o.Y + p.Y;
        switch (alignment)
        {
            case Alignment.Left:
                x -= r.Width * 0.5f;
                break;
            case Alignment.Right:
                x += r.Width * 0.5f;
                break;
            case Alignment.Top:
                y += r.Height * 0.5f;
                break;
            case Alignment.Bottom:
                y -= r.Height * 0.5f;
                break;
        }
        Vector2 size = target.SizeDelta;
        Vector3 d = ColumnMatrix.MultiplyVector(world, new Vector3(size.X * (ownPivot.X - target.Pivot.X), size.Y * (ownPivot.Y - target.Pivot.Y), 0f));
        return new Vector3(x + d.X, y + d.Y, o.Z + p.Z + d.Z);
    }
}
