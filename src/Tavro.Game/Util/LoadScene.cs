using Tavro.Engine;

namespace tavro;

/// <summary>
/// The loader of a match scene's scene-external objects. This part holds its two static helpers that strip
/// components or whole objects from a scene object; only the object and its active descendants are searched.
/// </summary>
public partial class LoadScene
{
    /// <summary>Destroys (deferred) every <typeparamref name="T"/> on <paramref name="sceneObject"/> and its active descendants.</summary>
    public static void RemoveComponentsInChildren<T>(SceneObject sceneObject) where T : Component
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        foreach (T component in sceneObject.GetComponentsInChildren<T>())
        {
            EngineObject.Destroy(component);
        }
    }

    /// <summary>Destroys (deferred) the object of every <typeparamref name="T"/> on <paramref name="sceneObject"/> and its active descendants.</summary>
    public static void RemoveSceneObjectsWithComponents<T>(SceneObject sceneObject) where T : Component
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        foreach (T component in sceneObject.GetComponentsInChildren<T>())
        {
            EngineObject.Destroy(component.SceneObject);
        }
    }
}
