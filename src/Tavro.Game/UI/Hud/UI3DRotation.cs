using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Drag-to-spin of a 3D preview: a horizontal drag turns the object about its vertical axis.</summary>
internal sealed class UI3DRotation : Tavro.Engine.Component, IDragHandler
{
    public SceneObject? m_objectToRotate;
    public float m_speed = 5f;

    [NonSerialized] private float m_rotation;

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Delta.X);

    /// <summary>Turns by <paramref name="pixels"/> of horizontal pointer movement.</summary>
    public void Drag(float pixels)
    {
        if (m_objectToRotate is null || !Exists(m_objectToRotate))
        {
            return;
        }

        m_rotation -= pixels * m_speed;
        m_objectToRotate.Transform.EulerAngles = new Vector3(0f, m_rotation, 0f);
    }

    protected override void OnStart()
    {
        if (m_objectToRotate is not null && Exists(m_objectToRotate))
        {
            m_rotation = m_objectToRotate.Transform.EulerAngles.Y;
        }
    }
}
