using System.Collections;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Switches the running game to another scene, optionally through a loading scene shown meanwhile, and publishes
/// the target's load progress in percent. Lives across scene loads.
/// </summary>
internal sealed class SceneLoaderAsync : Singleton<SceneLoaderAsync>
{
    private float m_loadingProgress;

    /// <summary>Progress of the current target-scene load, 0 to 100.</summary>
    public float LoadingProgress => m_loadingProgress;

    internal string? LoadingScenePath { get; set; }

    internal string ScenePath { get; set; } = "";

    /// <summary>
    /// Loads <paramref name="loadingScene"/> (when given) and then <paramref name="scene"/>, each replacing the
    /// loaded scenes. <paramref name="sceneLoadedCallback"/> gets the scene's name once, when the target is ready
    /// to activate.
    /// </summary>
    public void LoadScene(string? loadingScene, string scene, Action<string>? sceneLoadedCallback)
    {
        ArgumentException.ThrowIfNullOrEmpty(scene);
        Scenes.BackgroundLoadingPriority = LoadingPriority.High;
        LoadingScenePath = loadingScene;
        ScenePath = scene;
        StartRoutine(LoadScenesInOrder(sceneLoadedCallback));
    }

    internal IEnumerator LoadScenesInOrder(Action<string>? sceneLoadedCallback)
    {
        if (!string.IsNullOrEmpty(LoadingScenePath))
        {
            yield return Scenes.LoadAsync(LoadingScenePath, SceneLoadMode.Single);
        }

        yield return StartRoutine(LoadScene(ScenePath, sceneLoadedCallback));
    }

    internal IEnumerator LoadScene(string sceneName, Action<string>? sceneLoadedCallback)
    {
        SceneLoadOperation operation = Scenes.LoadAsync(sceneName, SceneLoadMode.Single);
        operation.AllowActivation = false;
        bool announced = false;
        while (!operation.IsDone)
        {
            m_loadingProgress = Math.Clamp(operation.Progress / SceneLoadOperation.c_readyProgress, 0f, 1f) * 100f;
            if (operation.Progress >= SceneLoadOperation.c_readyProgress)
            {
                operation.AllowActivation = true;
                // The load stays at the ready mark for a frame or more until activation: announce it once.
                if (!announced)
                {
                    announced = true;
                    sceneLoadedCallback?.Invoke(sceneName);
                }
            }

            yield return null;
        }

        if (operation.Scene is null)
        {
            DebugLogger.LogError("Scene load failed: " + sceneName, this);
            yield break;
        }

        m_loadingProgress = 100f;
    }

    [StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
