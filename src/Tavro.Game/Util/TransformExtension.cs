using Tavro.Engine;

namespace tavro;

/// <summary>Operations on a transform and its descendants.</summary>
internal static class TransformExtension
{
    private const int c_templateListCapacity = 16;

    /// <summary>Destroys every child's object (at the end of the frame), last child first; nothing for no parent.</summary>
    public static void DestoryAllChildren(this Transform? parent)
    {
        if (parent is null)
        {
            return;
        }

        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(parent.GetChild(i).SceneObject);
        }
    }

    /// <summary>A new list of <paramref name="parent"/> and its descendants that carry <paramref name="tag"/>, depth first, a node before its children.</summary>
    public static List<Transform> FindTransformsWithTag(this Transform? parent, string tag) =>
        FindTransformsWithTag(parent, tag, new List<Transform>());

    /// <summary>Appends to <paramref name="results"/> what <see cref="FindTransformsWithTag(Transform?, string)"/> finds, and returns it.</summary>
    public static List<Transform> FindTransformsWithTag(this Transform? parent, string tag, List<Transform> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (parent is not null)
        {
            CollectWithTag(parent, tag, results);
        }

        return results;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> on <paramref name="transform"/> and its descendants, inactive ones included,
    /// one per object (the first on it), depth first with a node before its children.
    /// </summary>
    public static T[] GetAllChildsInTemplate<T>(this Transform transform) where T : class
    {
        ArgumentNullException.ThrowIfNull(transform);
        var results = new List<T>(c_templateListCapacity);
        ProcessChildInTemplate(transform, results);
        return results.ToArray();
    }

    private static void ProcessChildInTemplate<T>(Transform transform, List<T> results) where T : class
    {
        T? component = transform.SceneObject.GetComponent<T>();
        if (component is not null)
        {
            results.Add(component);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            ProcessChildInTemplate(transform.GetChild(i), results);
        }
    }

    private static void CollectWithTag(Transform node, string tag, List<Transform> results)
    {
        if (node.SceneObject.Tag == tag)
        {
            results.Add(node);
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            CollectWithTag(node.GetChild(i), tag, results);
        }
    }
}
