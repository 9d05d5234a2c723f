/*
 * Turns a scene file into a live scene in two stages: Build reads the file into a list of roots
 * kept on the operation, and Activate puts those roots into a new scene. LoadNow runs both in one
 * call and leaves m_pending alone, so it overtakes loads still waiting there. Enqueue only records
 * a load; Step then advances the waiting loads in the order they were started and drops those that
 * are done.
 */
namespace Tavro.Engine;

/// <summary>Builds and activates scene files, synchronously or one step per frame for asynchronous loads.</summary>
internal sealed class SceneLoadQueue
{
    private readonly EngineRuntime m_runtime;
    private readonly List<SceneLoadOperation> m_pending = new();
    private readonly List<SceneLoadOperation> m_scratch = new();

    public SceneLoadQueue(EngineRuntime runtime) => m_runtime = runtime;

    public SceneLoadOperation LoadNow(string path, SceneLoadMode mode)
    {
        var operation = new SceneLoadOperation(path, mode);
        Build(operation);
        // Build completes an operation only when it fails, so IsDone here means there is nothing
        // to activate. AllowActivation is not consulted on this path.
        if (!operation.IsDone)
        {
            Activate(operation);
        }

        return operation;
    }

    public SceneLoadOperation Enqueue(string path, SceneLoadMode mode)
    {
        var operation = new SceneLoadOperation(path, mode);
        m_pending.Add(operation);
        return operation;
    }

    /// <summary>One frame of the pending loads: each unbuilt one is built; the leading built ones that may activate do.</summary>
    public void Step()
    {
        if (m_pending.Count == 0)
        {
            return;
        }

        // Completions resume awaiting code inline, which may start further loads: walk a copy.
        m_scratch.Clear();
        // A load enqueued during the walk is not in the copy, so the next Step is the first to
        // build it.
        m_scratch.AddRange(m_pending);
        bool blocked = false;
        foreach (SceneLoadOperation operation in m_scratch)
        {
            if (!operation.IsBuilt && !operation.IsDone)
            {
                Build(operation);
                // Activation comes at least one Step after the build, and a load built now holds
                // back the later ones even if it failed. With A and B queued together, the first
                // Step builds both and the second activates A, then B; while A is held, B stays at
                // 0.9.
                blocked = true;
            }
            else if (!blocked && operation.AllowActivation && !operation.IsDone)
            {
                Activate(operation);
            }
            else
            {
                blocked = true;
            }

            if (operation.IsDone)
            {
                m_pending.Remove(operation);
            }
        }

        m_scratch.Clear();
    }

    private void Build(SceneLoadOperation operation)
    {
        ResourceStore resources = m_runtime.Resources;
        string? file = resources.FindJsonFile(operation.Path);
        string? error = null;
        List<SceneObject>? roots = null;
        if (file is null)
        {
            // A null file has two causes, a refused path or a missing file; Resolve tells them
            // apart for the message.
            error = ResourcePath.Resolve(resources.ResourcesRoot, operation.Path) is null
                ? $"the path '{operation.Path}' is refused (it leaves the content root)"
                : $"there is no file {System.IO.Path.Combine(resources.ResourcesRoot, ResourceStore.Key(operation.Path) ?? operation.Path)}.json";
        }
        else if (ResourceStore.ReadFile(file) is not { } text)
        {
            error = $"{file} could not be read";
        }
        else
        {
            roots = SceneFileReader.ReadScene(text, file, out error);
        }

        if (roots is null)
        {
            // Set before Complete, which can resume awaiting code inline, so that code already
            // finds the reason.
            operation.Error = error;
            EngineLog.Error($"Scene '{operation.Path}' could not be loaded: {error}");
            operation.Complete(null);
            return;
        }

        operation.Roots = roots;
        operation.Progress = SceneLoadOperation.c_readyProgress;
    }

    private void Activate(SceneLoadOperation operation)
    {
        SceneRegistry scenes = m_runtime.Scenes;
        if (operation.Mode == SceneLoadMode.Single)
        {
            // Unloading waits until the new file has been built, so a load that fails leaves the
            // current scenes in place.
            scenes.UnloadAllForSingleLoad();
        }

        string key = ResourceStore.Key(operation.Path) ?? operation.Path;
        Scene scene = scenes.CreateScene(System.IO.Path.GetFileName(key), key);
        foreach (SceneObject root in operation.Roots!)
        {
            scene.AddRoot(root);
        }

        // Done before the roots are activated, so objects created through Scenes.Active meanwhile
        // land in this scene if it became the active one. An additive load takes that place only
        // when it is empty.
        if (operation.Mode == SceneLoadMode.Single || scenes.Active is null)
        {
            scenes.SetActive(scene);
        }

        // Activating one root can destroy a later one, hence the check. Walking the operation's
        // own list keeps the loop independent of changes to the scene's roots.
        foreach (SceneObject root in operation.Roots)
        {
            if (!root.IsDestroyed)
            {
                m_runtime.Lifecycle.ActivateTree(root);
            }
        }

        operation.Roots = null;
        // The scene-loaded handlers run before code awaiting the load resumes, so what that code sets up is not
        // undone by a handler that resets state for the new scene.
        SceneRegistry.RaiseLoaded(scene, operation.Mode);
        operation.Complete(scene);
    }
}
