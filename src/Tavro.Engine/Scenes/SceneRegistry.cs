namespace Tavro.Engine;

/// <summary>The loaded scenes of one engine, the active one and the persistent one.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineRuntime m_runtime;
    private readonly List<Scene> m_loaded = new();
    private readonly List<Scene> m_withPersistent = new();
    private Scene? m_active;

    public SceneRegistry(EngineRuntime runtime)
    {
        m_runtime = runtime;
        PersistentScene = new Scene("KeptAcrossLoads", "", persistent: true);
    }

    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> Loaded => m_loaded;

    public Scene? Active => m_active;

    /// <summary>The active scene, created empty when none is loaded, so new objects always have a home.</summary>
    public Scene ActiveSceneForNewObjects
    {
        get
        {
            if (m_active is null)
            {
                Scene scene = CreateScene("Untitled", "");
                SetActive(scene);
            }

            return m_active!;
        }
    }

    /// <summary>Loaded scenes, then the persistent scene (a reused list; do not keep it).</summary>
    public List<Scene> LoadedScenesWithPersistent()
    {
        m_withPersistent.Clear();
        m_withPersistent.AddRange(m_loaded);
        m_withPersistent.Add(PersistentScene);
        return m_withPersistent;
    }

    public Scene CreateScene(string name, string path)
    {
        var scene = new Scene(name, path, persistent: false);
        m_loaded.Add(scene);
        return scene;
    }

    public void SetActive(Scene scene)
    {
        if (scene == m_active || scene.IsPersistent || !scene.IsLoaded)
        {
            return;
        }

        Scene? previous = m_active;
        m_active = scene;
        RaiseActiveChanged(previous, scene);
    }

    /// <summary>Destroys every root of <paramref name="scene"/> at once and removes it.</summary>
    public void Unload(Scene scene)
    {
        if (scene.IsPersistent || !scene.IsLoaded)
        {
            return;
        }

        // Destroy handlers may create objects, which land in this scene while it is still the active one: they go
        // with it rather than live on, updating, in a scene that is no longer loaded.
        scene.IsUnloading = true;
        while (scene.RootCount > 0)
        {
            SceneObject root = scene.RootObjects[0];
            if (root.IsDestroyed)
            {
                scene.RemoveRoot(root);
                continue;
            }

            m_runtime.Lifecycle.DestroyObject(root);
        }

        scene.IsLoaded = false;
        scene.IsUnloading = false;
        m_loaded.Remove(scene);
        if (m_active == scene)
        {
            m_active = null;
        }

        RaiseUnloaded(scene);
        if (m_active is null && m_loaded.Count > 0)
        {
            SetActive(m_loaded[0]);
        }
    }

    public void UnloadAllForSingleLoad()
    {
        Scene[] scenes = [.. m_loaded];
        foreach (Scene scene in scenes)
        {
            Unload(scene);
        }
    }

    /// <summary>Destroys everything, the persistent scene's objects included (quit).</summary>
    public void DestroyAll()
    {
        UnloadAllForSingleLoad();
        SceneObject[] roots = [.. PersistentScene.RootObjects];
        foreach (SceneObject root in roots)
        {
            m_runtime.Lifecycle.DestroyObject(root);
        }
    }

    public static void RaiseLoaded(Scene scene, SceneLoadMode mode) => Scenes.RaiseLoaded(scene, mode);

    private static void RaiseUnloaded(Scene scene) => Scenes.RaiseUnloaded(scene);

    private static void RaiseActiveChanged(Scene? previous, Scene next) => Scenes.RaiseActiveChanged(previous, next);
}
