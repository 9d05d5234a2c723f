namespace Tavro.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> goes from 0 to 0.9 while the file is read and built, stays at
/// 0.9 while <see cref="AllowActivation"/> is false, and becomes 1 with <see cref="IsDone"/> once the scene is
/// active. Loads activate in the order they were started; a held load holds the ones after it.
/// </summary>
public sealed class SceneLoadOperation : IFrameOperation
{
    /// <summary>Progress reported while a built scene waits for activation.</summary>
    public const float c_readyProgress = 0.9f;

    private readonly TaskCompletionSource<Scene?> m_completion = new(TaskCreationOptions.None);

    internal SceneLoadOperation(string path, SceneLoadMode mode)
    {
        Path = path;
        Mode = mode;
    }

    public string Path { get; }

    public SceneLoadMode Mode { get; }

    /// <summary>0..0.9 while loading, 0.9 while held, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active, or the load failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>When false, the built scene waits at 0.9 instead of activating. True by default.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The loaded scene; null until done, and null when the load failed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Why the load failed (what is wrong and where), or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>Completes with <see cref="Scene"/> when done.</summary>
    public Task<Scene?> Task => m_completion.Task;

    internal List<SceneObject>? Roots { get; set; }

    internal bool IsBuilt => Roots is not null;

    internal void Complete(Scene? scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        m_completion.TrySetResult(scene);
    }
}
