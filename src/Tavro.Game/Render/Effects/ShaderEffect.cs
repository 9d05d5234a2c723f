using Tavro.Engine;

namespace tavro;

/// <summary>The base of effects that drive shader values of a player's meshes, ticked by their owner every frame.</summary>
public abstract class ShaderEffect
{
    public abstract void Update();

    /// <summary>Appends the renderers at and below every transform of <paramref name="sceneObject"/> carrying <paramref name="tag"/> (parents first).</summary>
    protected static void FindRenderers(SceneObject? sceneObject, string tag, ref List<Renderer> renderers)
    {
        if (sceneObject is null)
        {
            return;
        }

        Collect(sceneObject.Transform, tag, renderers, tagged: false);
    }

    private static void Collect(Transform transform, string tag, List<Renderer> renderers, bool tagged)
    {
        tagged |= transform.SceneObject.Tag == tag;
        if (tagged)
        {
            transform.SceneObject.GetComponents(renderers);
        }

        // Indexed, into the caller's list: a state change (a death, a respawn) collects again and allocates nothing.
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], tag, renderers, tagged);
        }
    }
}
