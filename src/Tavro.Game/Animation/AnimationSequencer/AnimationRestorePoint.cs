/*
 * Saves how one target looks and writes those values back on demand. The constructor looks up the
 * optional components once, Snapshot reads the current values into the restore-point properties,
 * and Restore writes them to the same objects. One flag links the two: Restore does nothing until
 * a snapshot exists, and a second Snapshot keeps the first values unless it is forced.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>The look of one target (placement, colour, group alpha) kept so that it can be put back.</summary>
public sealed class AnimationRestorePoint
{
    public readonly Transform Transform;
    public readonly RectTransform? RectTransform;
    public readonly Graphic? Graphic;
    public readonly CanvasGroup? CanvasGroup;

    private bool m_isRestorePointCreated;

    public AnimationRestorePoint(Transform target, bool snapshot)
    {
        Transform = target;
        // A target without one of these components leaves its field null, and Snapshot and Restore
        // then skip that part.
        RectTransform = target.SceneObject.GetComponent<RectTransform>();
        Graphic = target.SceneObject.GetComponent<Graphic>();
        CanvasGroup = target.SceneObject.GetComponent<CanvasGroup>();
        if (snapshot)
        {
            Snapshot(false);
        }
    }

    public (Vector3 Position, Quaternion Rotation, Vector3 LocalScale) TransformRestorePoint { get; private set; }

    public (Vector2 AnchoredPosition, Vector2 SizeDelta, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot) RectTransformRestorePoint { get; private set; }

    public Tavro.Engine.Color GraphicRestorePoint { get; private set; }

    public float CanvasGroupRestorePoint { get; private set; }

    public bool IsRestorePointCreated => m_isRestorePointCreated;

    public void Snapshot(bool forceSnapshot)
    {
        // The first snapshot wins: if alpha was 1 when captured and is 0.3 now, Snapshot(false)
        // keeps 1 and Snapshot(true) stores 0.3.
        if (m_isRestorePointCreated && !forceSnapshot)
        {
            return;
        }

        if (Graphic is not null)
        {
            GraphicRestorePoint = Graphic.Color;
        }

        if (CanvasGroup is not null)
        {
            CanvasGroupRestorePoint = CanvasGroup.Alpha;
        }

        // Position and rotation are taken in world space but scale in local space, so Restore must
        // write the same properties.
        TransformRestorePoint = (Transform.Position, Transform.Rotation, Transform.LocalScale);
        if (RectTransform is { } rect)
        {
            RectTransformRestorePoint = (rect.AnchoredPosition, rect.SizeDelta, rect.AnchorMin, rect.AnchorMax, rect.Pivot);
        }

        m_isRestorePointCreated = true;
    }

    public void Restore()
    {
        // Without a snapshot the saved tuples still hold defaults, so going on would write a zero
        // scale.
        if (!m_isRestorePointCreated)
        {
            return;
        }

        if (Graphic is not null)
        {
            Graphic.Color = GraphicRestorePoint;
        }

        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = CanvasGroupRestorePoint;
        }

        Transform.Position = TransformRestorePoint.Position;
        Transform.Rotation = TransformRestorePoint.Rotation;
        Transform.LocalScale = TransformRestorePoint.LocalScale;
        if (RectTransform is { } rect)
        {
            rect.AnchoredPosition = RectTransformRestorePoint.AnchoredPosition;
            rect.SizeDelta = RectTransformRestorePoint.SizeDelta;
            rect.AnchorMin = RectTransformRestorePoint.AnchorMin;
            rect.AnchorMax = RectTransformRestorePoint.AnchorMax;
            rect.Pivot = RectTransformRestorePoint.Pivot;
        }
    }
}
