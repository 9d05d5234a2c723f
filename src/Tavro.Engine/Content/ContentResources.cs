namespace Tavro.Engine;

/// <summary>
/// Resources under <c>content/Resources</c>: resource path P is the file P.json (text resources may carry another
/// extension, or .txt). A missing resource gives null, never an exception; a path outside the root (rooted, with a
/// drive, or with "..") is refused with a logged warning and also gives null.
/// </summary>
public static class ContentResources
{
    /// <summary>The folder the resource paths are relative to.</summary>
    public static string Root => EngineRuntime.Current.Resources.ResourcesRoot;

    /// <summary>The text of a text resource, or null.</summary>
    public static string? LoadText(string? path) => EngineRuntime.Current.Resources.LoadText(path);

    /// <summary>The text of a text resource read off the main thread, or null; cancellable.</summary>
    public static Task<string?> LoadTextAsync(string? path, CancellationToken cancellationToken = default) =>
        EngineRuntime.Current.Resources.LoadTextAsync(path, cancellationToken);

    /// <summary>
    /// Loads a resource as <typeparamref name="T"/>: a data asset (cached), a template scene object (cached), the
    /// text for <see cref="string"/>, or any other type read from the JSON (not cached). Null when missing.
    /// </summary>
    public static T? Load<T>(string? path) where T : class
    {
        ResourceStore store = EngineRuntime.Current.Resources;
        Type type = typeof(T);
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            return store.LoadDataAsset(path, type) as T;
        }

        if (type == typeof(SceneObject))
        {
            return store.LoadTemplate(path) as T;
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            return store.LoadTemplate(path)?.GetComponent<T>();
        }

        if (type == typeof(string))
        {
            return store.LoadText(path) as T;
        }

        return store.LoadJson<T>(path);
    }

    /// <summary>The asynchronous form of <see cref="Load{T}"/>; file reading happens off the main thread.</summary>
    public static async Task<T?> LoadAsync<T>(string? path, CancellationToken cancellationToken = default) where T : class
    {
        ResourceStore store = EngineRuntime.Current.Resources;
        Type type = typeof(T);
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            return await store.LoadDataAssetAsync(path, type, cancellationToken) as T;
        }

        if (type == typeof(string))
        {
            return await store.LoadTextAsync(path, cancellationToken) as T;
        }

        // Templates and plain objects are small; read them on the next frame to stay off the caller's stack.
        await FrameTasks.NextFrame(cancellationToken);
        return Load<T>(path);
    }

    /// <summary>The data asset at <paramref name="path"/> as <paramref name="type"/>, or null.</summary>
    public static DataAsset? LoadDataAsset(string? path, Type type) => EngineRuntime.Current.Resources.LoadDataAsset(path, type);

    /// <summary>True when a text or JSON resource exists at the path.</summary>
    public static bool Exists(string? path) => ResourcePath.Normalize(path) is not null && EngineRuntime.Current.Resources.FindTextFile(path) is not null;

    /// <summary>Drops the cached asset or template of the path (a data asset is disabled).</summary>
    public static void Unload(string? path) => EngineRuntime.Current.Resources.Unload(path);

    /// <summary>Drops every cached asset and template.</summary>
    public static void UnloadAll() => EngineRuntime.Current.Resources.UnloadAll();
}
