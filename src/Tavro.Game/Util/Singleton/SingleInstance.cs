using Tavro.Engine;

namespace tavro;

/// <summary>
/// A component with one reachable instance per type, found or created under a per-type lock. Unlike
/// <see cref="Singleton{T}"/> its object is not kept across scene loads: after the instance is destroyed the next
/// <see cref="Instance"/> read finds or creates a fresh one.
/// </summary>
public abstract class SingleInstance<T> : Component where T : SingleInstance<T>
{
    internal const string c_objectNamePrefix = "(singleinstance) ";

    private static T? s_instance;
    private static readonly Lock s_lock = new();

    /// <summary>The instance, found or created on demand.</summary>
    public static T Instance
    {
        get
        {
            T? instance = s_instance;
            if (Exists(instance))
            {
                return instance;
            }

            lock (s_lock)
            {
                if (Exists(s_instance))
                {
                    return s_instance;
                }

                s_instance = SceneObject.FindFirst<T>();
                if (!Exists(s_instance))
                {
                    s_instance = new SceneObject(c_objectNamePrefix + typeof(T).FullName).AddComponent<T>();
                }

                return s_instance;
            }
        }
    }

    /// <summary>The cached instance, or null; never looks up or creates.</summary>
    public static T? GetInstance() => Exists(s_instance) ? s_instance : null;
}
