using Tavro.Engine;

namespace tavro;

/// <summary>
/// Counts the asynchronous template loads of one level and queues a follow-up for each finished load; the match runs
/// the follow-ups when it asks for them, on the main thread, in completion order.
/// </summary>
public sealed class AddressablesAssetLoader
{
    /// <summary>The follow-up of one load: what to do with the loaded template.</summary>
    public abstract class PostLoadCallback
    {
        public SceneObject? m_sceneObject;

        public event EventHandler? OnLoadComplete;

        /// <summary>Stores the load's result and tells the loader.</summary>
        public void Complete(SceneObject? template)
        {
            m_sceneObject = template;
            OnLoadComplete?.Invoke(this, EventArgs.Empty);
        }

        public abstract void Init(SceneObject template);
    }

    private readonly Queue<PostLoadCallback> m_pendingManualInit = new();
    private int m_pendingLoadCount;

    public bool HasPendingLoads => m_pendingLoadCount > 0;

    public int PendingManualInitCount => m_pendingManualInit.Count;

    /// <summary>Starts loading the template at the reference's asset path through the addressable store.</summary>
    public void InitializeAsync(AddressableTemplateReference assetRef, PostLoadCallback postLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(assetRef);
        InitializeAsync(LoadTemplate(assetRef.m_assetReferencePath), postLoadCallback);
    }

    // The store keeps the template loaded for the process: nothing here releases it.
    private static async Task<SceneObject?> LoadTemplate(string path) => await AssetStore.LoadAsync<SceneObject>(path).Task;

    /// <summary>Starts one load: <paramref name="load"/> completes with the template, or with none when the load gave nothing.</summary>
    public void InitializeAsync(Task<SceneObject?> load, PostLoadCallback postLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(postLoadCallback);
        m_pendingLoadCount++;
        postLoadCallback.OnLoadComplete += LoadCompleted;
        _ = CompleteWhenLoaded(load, postLoadCallback);
    }

    // Resumes on the main thread's context; a failed load completes with no template.
    private static async Task CompleteWhenLoaded(Task<SceneObject?> load, PostLoadCallback callback)
    {
        SceneObject? template = null;
        try
        {
            template = await load;
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            DebugLogger.LogException(ex);
        }
        catch (OperationCanceledException)
        {
        }
        callback.Complete(template);
    }

    private void LoadCompleted(object? sender, EventArgs e)
    {
        if (sender is not PostLoadCallback callback)
        {
            return;
        }
        callback.OnLoadComplete -= LoadCompleted;
        m_pendingManualInit.Enqueue(callback);
        m_pendingLoadCount = Math.Max(0, m_pendingLoadCount - 1);
    }

    /// <summary>
    /// Runs the queued follow-ups. Each leaves the queue before it runs, so a failing one is logged and never repeated;
    /// a load that gave nothing is logged and skipped.
    /// </summary>
    public void PerformManualInit()
    {
        while (m_pendingManualInit.TryDequeue(out PostLoadCallback? callback))
        {
            if (callback.m_sceneObject is not { } template)
            {
                DebugLogger.LogError($"Asset load for {callback.GetType().Name} gave no template; its follow-up is skipped");
                continue;
            }
            try
            {
                callback.Init(template);
            }
            catch (Exception ex)
            {
                DebugLogger.LogException(ex);
            }
        }
    }
}
