namespace Tavro.Engine;

/// <summary>
/// An addressable load of one asset by key. It completes on a later frame; <see cref="Task"/> gives the asset or
/// fails with the load error. Each handle holds one reference to the asset until <see cref="AssetStore.Release"/>.
/// </summary>
public sealed class AssetHandle<T> : IAssetHandle where T : class
{
    private readonly TaskCompletionSource<T> m_completion = new(TaskCreationOptions.None);

    private readonly int m_startFrame;
    private AssetEntry? m_entry;

    internal AssetHandle(string key, int frame)
    {
        Key = key;
        m_startFrame = frame;
    }

    public string Key { get; }

    public AssetLoadStatus Status { get; private set; }

    public bool IsDone => Status != AssetLoadStatus.Loading;

    /// <summary>The asset once succeeded, else null.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the load failed.</summary>
    public Exception? Error { get; private set; }

    /// <summary>True once released; a released handle no longer holds the asset.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Completes with the asset, or faults with the load error.</summary>
    public Task<T> Task => m_completion.Task;

    /// <summary>Waits for the asset with a token (the load itself goes on).</summary>
    public Task<T> WaitAsync(CancellationToken cancellationToken) => m_completion.Task.WaitAsync(cancellationToken);

    int IAssetHandle.StartFrame => m_startFrame;

    AssetEntry? IAssetHandle.Entry
    {
        get => m_entry;
        set => m_entry = value;
    }

    Type IAssetHandle.AssetType => typeof(T);

    void IAssetHandle.Succeed(object asset)
    {
        Result = (T)asset;
        Status = AssetLoadStatus.Succeeded;
        m_completion.TrySetResult(Result);
    }

    void IAssetHandle.MarkReleased() => IsReleased = true;

    void IAssetHandle.Fail(Exception error)
    {
        Error = error;
        Status = AssetLoadStatus.Failed;
        m_completion.TrySetException(error);
    }
}
