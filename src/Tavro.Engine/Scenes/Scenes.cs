namespace Tavro.Engine;

/// <summary>
/// Scene loading and the loaded scenes. Scene path P is the file <c>content/Resources/P.json</c>. A single load
/// replaces every loaded scene (objects kept across loads stay); an additive one joins them.
/// </summary>
public static class Scenes
{
    /// <summary>A scene finished loading and its objects are active.</summary>
    public static event Action<Scene, SceneLoadMode>? OnSceneLoaded;

    /// <summary>A scene was unloaded.</summary>
    public static event Action<Scene>? OnSceneUnloaded;

    /// <summary>The active scene changed (previous, which may be null, and new).</summary>
    public static event Action<Scene?, Scene>? OnActiveSceneChanged;

    /// <summary>The scene new objects go into (an empty one is created when none is loaded).</summary>
    public static Scene Active => EngineRuntime.Current.Scenes.ActiveSceneForNewObjects;

    /// <summary>The loaded scenes, in load order (without the persistent one).</summary>
    public static IReadOnlyList<Scene> Loaded => EngineRuntime.Current.Scenes.Loaded;

    /// <summary>The scene holding the objects kept across scene loads.</summary>
    public static Scene Persistent => EngineRuntime.Current.Scenes.PersistentScene;

    /// <summary>Priority the game asks for background loading; local loads are unaffected.</summary>
    public static LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.Normal;

    /// <summary>Loads and activates a scene now; null (logged) when it cannot be read.</summary>
    public static Scene? Load(string path, SceneLoadMode mode = SceneLoadMode.Single) =>
        EngineRuntime.Current.SceneLoads.LoadNow(path, mode).Scene;

    /// <summary>
    /// <see cref="Load(string, SceneLoadMode)"/> that also says why a load failed: a missing or refused file, or
    /// what in the file is wrong and where (file, line, field).
    /// </summary>
    public static Scene? Load(string path, SceneLoadMode mode, out string? error)
    {
        SceneLoadOperation operation = EngineRuntime.Current.SceneLoads.LoadNow(path, mode);
        error = operation.Error;
        return operation.Scene;
    }

    /// <summary>Starts an asynchronous load: built on the next frame, activated on a later one (or when released).</summary>
    public static SceneLoadOperation LoadAsync(string path, SceneLoadMode mode = SceneLoadMode.Single)
    {
        EngineRuntime runtime = EngineRuntime.Current;
        runtime.Context.BindOnMainThread();
        return runtime.SceneLoads.Enqueue(path, mode);
    }

    /// <summary>Destroys the scene's objects and removes it.</summary>
    public static void Unload(Scene scene) => EngineRuntime.Current.Scenes.Unload(scene);

    /// <summary>Makes a loaded scene the active one.</summary>
    public static void SetActive(Scene scene) => EngineRuntime.Current.Scenes.SetActive(scene);

    /// <summary>Creates an empty loaded scene (not active).</summary>
    public static Scene Create(string name) => EngineRuntime.Current.Scenes.CreateScene(name, "");

    /// <summary>The first loaded scene with this name, or null.</summary>
    public static Scene? Find(string name)
    {
        foreach (Scene scene in EngineRuntime.Current.Scenes.Loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Moves a root object to another loaded scene.</summary>
    public static void MoveObject(SceneObject obj, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(scene);
        if (obj.Transform.Parent is not null || !scene.IsLoaded || obj.m_scene == scene)
        {
            return;
        }

        bool wasActive = obj.ActiveInHierarchy;
        obj.m_scene?.RemoveRoot(obj);
        scene.AddRoot(obj);
        EngineRuntime.Current.Lifecycle.HierarchyActivationChanged(obj, wasActive);
    }

    internal static void RaiseLoaded(Scene scene, SceneLoadMode mode) => StaticEvents.Raise(OnSceneLoaded, scene, mode);

    internal static void RaiseUnloaded(Scene scene) => StaticEvents.Raise(OnSceneUnloaded, scene);

    internal static void RaiseActiveChanged(Scene? previous, Scene next) => StaticEvents.Raise(OnActiveSceneChanged, previous, next);

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        OnSceneLoaded = null;
        OnSceneUnloaded = null;
        OnActiveSceneChanged = null;
        BackgroundLoadingPriority = LoadingPriority.Normal;
    }
}
