using Tavro.Engine;

namespace tavro;

/// <summary>Small operations on scene objects.</summary>
internal static class SceneObjectExtension
{
    /// <summary>Destroys the object (deferred to the end of the frame) after <paramref name="time"/> seconds; nothing for an absent object.</summary>
    public static void SafeDestroy(this SceneObject? obj, float time) => EngineObject.Destroy(obj, time);

    /// <summary>The object's name prefixed by its parents' names, root first, joined with "/".</summary>
    public static string GetFullName(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Transform? parent = obj.Transform.Parent;
        if (parent is null)
        {
            return obj.Name;
        }

        var names = new Stack<string>();
        names.Push(obj.Name);
        for (; parent is not null; parent = parent.Parent)
        {
            names.Push(parent.SceneObject.Name);
        }

        return string.Join('/', names);
    }

    /// <summary>The object's <typeparamref name="T"/>, else a newly added one.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }
}
