namespace Tavro.Engine;

/// <summary>Lets pointers hit the graphics of the canvas on its object (and of the canvases nested in it).</summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>The canvas it casts against.</summary>
    public Canvas? Canvas => SceneObject.GetComponent<Canvas>();

    /// <summary>Whether the graphics drawn by <paramref name="canvas"/> can be hit: it or a canvas above it has an enabled raycaster.</summary>
    internal static bool Covers(Canvas canvas)
    {
        for (Transform? t = canvas.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is GraphicRaycaster { IsActiveAndEnabled: true })
                {
                    return true;
                }
            }
        }

        return false;
    }
}
