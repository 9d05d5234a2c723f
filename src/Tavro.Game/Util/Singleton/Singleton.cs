using Tavro.Engine;

namespace tavro;

/// <summary>
/// A process-wide service component reached through <see cref="Instance"/>: the first read finds a live
/// <typeparamref name="T"/> in the loaded scenes or creates one on its own object kept across scene loads.
/// Once the instance is destroyed (at the latest when the application quits) the type stays without an instance,
/// so that teardown code never recreates a service. Main thread only.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    internal const string c_objectNamePrefix = "(singleton) ";

    private static T? s_instance;
    private static bool s_applicationIsQuitting;

    /// <summary>The instance, found or created on demand; null once the instance was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (s_applicationIsQuitting)
            {
                return null;
            }

            if (Exists(s_instance))
            {
                return s_instance;
            }

            s_instance = SceneObject.FindFirst<T>();
            if (!Exists(s_instance))
            {
                var owner = new SceneObject(c_objectNamePrefix + typeof(T).FullName);
                s_instance = owner.AddComponent<T>();
                owner.KeepAcrossSceneLoads();
            }

            return s_instance;
        }
    }

    /// <summary>The cached instance without looking up or creating one; null when quitting or never reached.</summary>
    public static T? GetInstance() => !s_applicationIsQuitting && Exists(s_instance) ? s_instance : null;

    /// <summary>Returns the type to its first-use state; for a development host that restarts play.</summary>
    public static void ClearOnDomainReloadWorkaround()
    {
        s_instance = null;
        s_applicationIsQuitting = false;
    }

    protected override void OnDestroy()
    {
        // Only the registered instance ends the service: a duplicate placed in a scene, or one destroyed before
        // anyone asked for the instance, must not shut the type down for the rest of the process.
        if (ReferenceEquals(s_instance, this))
        {
            s_applicationIsQuitting = true;
        }
    }
}
