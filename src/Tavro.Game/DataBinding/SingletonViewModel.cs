using Tavro.Engine;

namespace tavro;

/// <summary>
/// A component view model with one instance, found in the loaded scenes or created on demand. Once the instance
/// has been destroyed none is given out or created again.
/// </summary>
[Bindable]
public class SingletonViewModel<T> : ViewModelComponent where T : Component
{
    private static T? s_instance;
    private static bool s_applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (s_applicationIsQuitting)
            {
                return null;
            }
            if (!EngineObject.Exists(s_instance))
            {
                s_instance = SceneObject.FindFirst<T>();
            }
            if (s_instance == null)
            {
                var owner = new SceneObject("(singletonViewModel) " + typeof(T).FullName);
                s_instance = owner.AddComponent<T>();
                owner.KeepAcrossSceneLoads();
            }
            return s_instance;
        }
    }

    public static T? GetInstance() => s_applicationIsQuitting ? null : s_instance;

    /// <summary>For hosts that keep static state from one run to the next; the running game does not call it.</summary>
    public static void ClearOnDomainReloadWorkaround()
    {
        s_instance = null;
        s_applicationIsQuitting = false;
    }

    protected override void OnDestroy() => s_applicationIsQuitting = true;
}
