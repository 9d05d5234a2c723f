using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Places its children on an arc around its centre, from the start angle in equal steps of the angle range over
/// (children − 1); inactive children count in the step but take no place. Reports no sizes.
/// </summary>
internal sealed class TavroRadialLayoutGroup : LayoutGroup
{
    public float m_distance = 100f;
    public float m_minAngle;
    public float m_maxAngle = 360f;
    public float m_startAngle;

    public override void CalculateLayoutInputHorizontal() => CalculateRadial();

    public override void CalculateLayoutInputVertical() => CalculateRadial();

    public override void SetLayoutHorizontal()
    {
    }

    public override void SetLayoutVertical()
    {
    }

    public static Vector2 GetAnchorPoint() => new(0.5f, 0.5f);

    protected override void OnEnable()
    {
        base.OnEnable();
        CalculateRadial();
    }

    private void CalculateRadial()
    {
        int childCount = Transform.ChildCount;
        if (childCount == 0)
        {
            return;
        }

        // One child: the step is never used (0 / 0 would only reach children that do not exist).
        float step = childCount > 1 ? (m_maxAngle - m_minAngle) / (childCount - 1) : 0f;
        float angle = m_startAngle;
        Vector2 centre = GetAnchorPoint();
        for (int i = 0; i < childCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (!EngineObject.Exists(child) || !child.ActiveSelf)
            {
                continue;
            }

            float radians = angle * (MathF.PI / 180f);
            if (child.GetComponent<RectTransform>() is { } rect)
            {
                if (rect.AnchorMax != centre)
                {
                    rect.AnchorMax = centre;
                }

                if (rect.AnchorMin != centre)
                {
                    rect.AnchorMin = centre;
                }

                if (rect.Pivot != centre)
                {
                    rect.Pivot = centre;
                }

                Vector2 anchored = new(MathF.Cos(radians) * m_distance, MathF.Sin(radians) * m_distance);
                if (rect.AnchoredPosition != anchored)
                {
                    rect.AnchoredPosition = anchored;
                }
            }
            else
            {
                child.Transform.LocalPosition = new Vector3(MathF.Cos(radians) * m_distance, MathF.Sin(radians) * m_distance, 0f);
            }

            angle += step;
        }
    }
}
