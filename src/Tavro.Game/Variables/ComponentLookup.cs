using System.Reflection;
using Tavro.Engine;

namespace tavro;

/// <summary>Finds the components that lookups and binding targets name.</summary>
internal static class ComponentLookup
{
    private static readonly MethodInfo s_findFirst = typeof(ComponentLookup).GetMethod(nameof(FindFirst), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly Dictionary<Type, Func<object?>> s_findFirstByType = new();

    /// <summary>
    /// The first component of the type (or a subclass) on the transform or its ancestors; a ready proxy whose
    /// component type is exactly the type stands for its instance.
    /// </summary>
    public static object? InHierarchy(Transform transform, Type componentType)
    {
        for (Transform? current = transform; current != null; current = current.Parent)
        {
            SceneObject sceneObject = current.SceneObject;
            Component? component = sceneObject.GetComponent(componentType);
            if (component != null)
            {
                return component;
            }
            ComponentProxy? proxy = sceneObject.GetComponent<ComponentProxy>();
            if (proxy != null && proxy.IsInstanceReady && proxy.ComponentType == componentType)
            {
                return proxy.Instance;
            }
        }
        return null;
    }

    /// <summary>The first active component of the type anywhere in the loaded scenes, or none.</summary>
    public static object? FirstActiveInScenes(Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType))
        {
            return null;
        }
        if (!s_findFirstByType.TryGetValue(componentType, out Func<object?>? find))
        {
            find = s_findFirst.MakeGenericMethod(componentType).CreateDelegate<Func<object?>>();
            s_findFirstByType.Add(componentType, find);
        }
        return find();
    }

    private static object? FindFirst<T>() where T : class => SceneObject.FindFirst<T>();
}
