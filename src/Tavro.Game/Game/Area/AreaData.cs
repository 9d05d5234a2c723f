using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A volume of a match scene that a trigger can be made from: it adds its trigger collider and says whether a point lies inside.</summary>
internal abstract class AreaData : DataAsset
{
    public Color m_color = new(1f, 0f, 0f, 0.5f);
    public Color m_wireframeColor = new(1f, 1f, 1f, 1f);
    public bool m_draw = true;
    public bool m_drawWireframe = true;

    /// <summary>Adds the area's trigger collider to <paramref name="sceneObject"/> and returns it.</summary>
    public abstract PresentationCollider CreateCollider(SceneObject sceneObject);

    public abstract bool IsPointInside(Vector3 point);
}
