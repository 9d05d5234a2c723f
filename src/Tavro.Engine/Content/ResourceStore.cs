/*
 * Turns a requested path into a file under the Resources folder, and that file into a data asset,
 * a template, plain text or a deserialised JSON value. Assets and templates are cached under the
 * path that Key returns, so a path with and without its .json ending shares one entry, while text
 * and JSON values are read again on each call. A data asset is looked up in the cache, then read,
 * then built by the streaming reader with the token tree as fallback. The caches have no locks, so
 * calls must not overlap on different threads.
 */
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Engine;

/// <summary>Reads resources under the content root and caches data assets and templates by path.</summary>
internal sealed class ResourceStore
{
    /// <summary>
    /// Keys come from Key and are case-sensitive. An entry can outlive its asset: TryCached treats
    /// a destroyed one as absent, and NewAsset then overwrites it.
    /// </summary>
    private readonly Dictionary<string, DataAsset> m_dataAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> m_templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys whose LoadTemplate call is still running. Meeting one again means the template's own
    /// content led back to it.
    /// </summary>
    private readonly HashSet<string> m_templatesLoading = new(StringComparer.Ordinal);

    public ResourceStore(string contentRoot)
    {
        ContentRoot = contentRoot;
        ResourcesRoot = Path.Combine(contentRoot, "Resources");
    }

    public string ContentRoot { get; }

    public string ResourcesRoot { get; }

    /// <summary>The key a resource is cached under: the normalised path without a ".json" ending.</summary>
    public static string? Key(string? path)
    {
        string? normalized = ResourcePath.Normalize(path);
        if (normalized is null)
        {
            return null;
        }

        // Cuts exactly the five characters of ".json" in any casing: a normalised
        // "items/sword.JSON" becomes "items/sword", while "items/sword.txt" keeps its ending.
        return normalized.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? normalized[..^5] : normalized;
    }

    /// <summary>The existing file for a JSON resource, or null (refused paths are logged).</summary>
    public string? FindJsonFile(string? path) => Find(path, textExtensions: false);

    /// <summary>The existing file for a text resource: P itself when it has an extension, else P.json, else P.txt.</summary>
    public string? FindTextFile(string? path) => Find(path, textExtensions: true);

    /// <summary>
    /// Tries candidates in order and returns the first that exists. For text, "notes" tries
    /// notes.json and then notes.txt. A missing file gives null without a log line, unlike a
    /// refused path.
    /// </summary>
    private string? Find(string? path, bool textExtensions)
    {
        string? full = ResourcePath.Resolve(ResourcesRoot, path);
        if (full is null)
        {
            EngineLog.Warning($"Resource path refused: '{path}'.");
            return null;
        }

        // The file must exist as well as have an extension, because a dot in a name also counts as
        // one: "v1.2" with no such file goes on to "v1.2.json".
        if (textExtensions && Path.HasExtension(full) && File.Exists(full))
        {
            return full;
        }

        // A path already ending in .json gets no second ending, so a missing "a.json" is null and
        // "a.json.txt" is never tried.
        if (full.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            return File.Exists(full) ? full : null;
        }

        if (File.Exists(full + ".json"))
        {
            return full + ".json";
        }

        return textExtensions && File.Exists(full + ".txt") ? full + ".txt" : null;
    }

    public string? LoadText(string? path)
    {
        string? file = FindTextFile(path);
        return file is null ? null : ReadFile(file);
    }

    public async Task<string?> LoadTextAsync(string? path, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        string? file = FindTextFile(path);
        return file is null ? null : await ReadFileAsync(file, cancellationToken);
    }

    /// <summary>
    /// Returns null when the path is refused, the file is missing or unreadable, or its content
    /// does not fit the type; a missing file alone is not logged.
    /// </summary>
    public DataAsset? LoadDataAsset(string? path, Type type)
    {
        string? key = Key(path);
        if (key is null)
        {
            EngineLog.Warning($"Resource path refused: '{path}'.");
            return null;
        }

        if (TryCached(key, type, out DataAsset? cached))
        {
            return cached;
        }

        // The key has lost its .json ending, and Find adds it back, so both spellings of a path
        // read the same file.
        string? file = FindJsonFile(key);
        if (file is null)
        {
            return null;
        }

        string? text = ReadFile(file);
        return text is null ? null : CreateDataAsset(key, text, type);
    }

    public async Task<DataAsset?> LoadDataAssetAsync(string? path, Type type, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        string? key = Key(path);
        if (key is null)
        {
            EngineLog.Warning($"Resource path refused: '{path}'.");
            return null;
        }

        if (TryCached(key, type, out DataAsset? cached))
        {
            return cached;
        }

        string? file = FindJsonFile(key);
        if (file is null)
        {
            return null;
        }

        string? text = await ReadFileAsync(file, cancellationToken);
        // Checked again after the wait, so a token cancelled during the read stops the load before
        // an asset is created, cached and enabled.
        cancellationToken.ThrowIfCancellationRequested();
        if (text is null)
        {
            return null;
        }

        // Another load of the same path may have finished while this one read the file.
        return TryCached(key, type, out cached) ? cached : CreateDataAsset(key, text, type);
    }

    /// <summary>A data asset from text read elsewhere (addressable catalogues), cached under <paramref name="key"/>.</summary>
    public DataAsset? DataAssetFromText(string key, string text, Type type) =>
        TryCached(key, type, out DataAsset? cached) ? cached : CreateDataAsset(key, text, type);

    /// <summary>
    /// True means the question is settled, not that an asset was found. With a cached asset of
    /// another type the result is true and null, which keeps callers from building a second asset
    /// over the first.
    /// </summary>
    private bool TryCached(string key, Type type, out DataAsset? asset)
    {
        if (m_dataAssets.TryGetValue(key, out DataAsset? existing) && EngineObject.Exists(existing))
        {
            if (type.IsInstanceOfType(existing))
            {
                asset = existing;
                return true;
            }

            EngineLog.Error($"Data asset '{key}' is a {existing.GetType().Name}, not a {type.Name}.");
            asset = null;
            return true;
        }

        asset = null;
        return false;
    }

    /// <summary>
    /// Whether data assets are read straight from their text into their objects (the tree reader takes over only
    /// for a file that is not written the usual way); off, every file goes through the token tree.
    /// </summary>
    internal bool ReadsStreaming { get; set; } = true;

    /// <summary>
    /// The streaming attempt gives up silently, and the tree reader then starts again from the same
    /// text and logs whatever is really wrong with it.
    /// </summary>
    private DataAsset? CreateDataAsset(string key, string text, Type requested)
    {
        if (ReadsStreaming && TryCreateStreaming(key, text, requested, out DataAsset? read))
        {
            return read;
        }

        return CreateDataAssetFromTree(key, text, requested);
    }

    /// <summary>
    /// The asset read field by field from the text: false, with nothing logged and nothing left in the cache, when
    /// the tree reader has to read the file.
    /// </summary>
    private bool TryCreateStreaming(string key, string text, Type requested, out DataAsset? asset)
    {
        asset = null;
        using JsonTextReader reader = EngineJson.CreateReader(text);
        DataAssetReader.Metadata metadata;
        try
        {
            if (!DataAssetReader.TryReadMetadata(reader, out metadata))
            {
                return false;
            }
        }
        catch (JsonException)
        {
            // Malformed text is left to the tree reader, which fails on it again and logs the
            // error once.
            return false;
        }

        Type type = requested;
        if (metadata.TypeName is { } typeName)
        {
            // Resolved quietly because the tree reader repeats this check and reports an unknown
            // or unsuitable type itself.
            if (TypeCatalog.ResolveDataAssetQuietly(typeName) is not { } named || !requested.IsAssignableFrom(named))
            {
                return false;
            }

            type = named;
        }

        if (type.IsAbstract || !typeof(DataAsset).IsAssignableFrom(type))
        {
            return false;
        }

        DataAsset created = NewAsset(key, type, metadata.Guid);
        string source = "data asset " + key;
        JsonSerializer serializer = EngineJson.CreateSerializer(new ObjectReferenceConverter(null, source));
        // Held back until the read succeeds; if it is abandoned, the warnings are dropped and the
        // tree reader gives its own account.
        var warnings = new List<string>();
        if (!DataAssetReader.TryReadFields(reader, created, serializer, source, warnings))
        {
            // NewAsset has already cached the half-filled object. Left there, it would be handed
            // out by later loads if the tree reader also failed before caching its own.
            m_dataAssets.Remove(key);
            return false;
        }

        foreach (string warning in warnings)
        {
            EngineLog.Warning(warning);
        }

        // Enabled only once the fields are set, so the asset does not start with unset values.
        created.Enable();
        asset = created;
        return true;
    }

    /// <summary>A new asset of <paramref name="type"/> for <paramref name="key"/>, named and cached before its fields are read.</summary>
    private DataAsset NewAsset(string key, Type type, string? guidText)
    {
        var asset = (DataAsset)SerializedFieldCopy.CreateInstance(type);
        // A missing or unparsable "$guid" falls back to the path, so such an asset gets another
        // identifier when its file is moved or renamed.
        Guid guid = Guid.TryParse(guidText, out Guid fixedGuid) ? fixedGuid : GuidFromPath(key);
        asset.Name = Path.GetFileName(key);
        asset.Initialise(key, guid);
        // Cached before its fields are read, so assets that refer to each other resolve to one instance.
        m_dataAssets[key] = asset;
        return asset;
    }

    /// <summary>
    /// The reader that reports problems. Its checks come before NewAsset, so a file refused by them
    /// leaves nothing in the cache.
    /// </summary>
    private DataAsset? CreateDataAssetFromTree(string key, string text, Type requested)
    {
        JObject root;
        try
        {
            root = EngineJson.ParseObject(text);
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"Data asset '{key}' is not valid JSON: {ex.Message}");
            return null;
        }

        Type type = requested;
        if (MetadataText(root, "$type") is { } typeName)
        {
            Type? named = TypeCatalog.ResolveDataAsset(typeName);
            if (named is null || !requested.IsAssignableFrom(named))
            {
                EngineLog.Error($"Data asset '{key}' names type '{typeName}', which is not a {requested.Name}.");
                return null;
            }

            type = named;
        }

        // Also stops a requested type outside DataAsset, which would otherwise fail at the cast in
        // NewAsset.
        if (type.IsAbstract || !typeof(DataAsset).IsAssignableFrom(type))
        {
            EngineLog.Error($"Data asset '{key}' needs a concrete type; {type.Name} is abstract.");
            return null;
        }

        DataAsset asset = NewAsset(key, type, MetadataText(root, "$guid"));
        JsonSerializer serializer = EngineJson.CreateSerializer(new ObjectReferenceConverter(null, "data asset " + key));
        EngineJson.ApplyFields(asset, root, serializer, "data asset " + key);
        asset.Enable();
        return asset;
    }

    /// <summary>
    /// Accepts string values only: with "$type": 5 the result is null, and the file is read as if
    /// it named no type.
    /// </summary>
    private static string? MetadataText(JObject root, string name) =>
        root[name] is JValue { Type: JTokenType.String } value ? (string?)value.Value : null;

    /// <summary>A stable identifier for assets whose file fixes none: the first 16 bytes of SHA-256 of the path.</summary>
    public static Guid GuidFromPath(string key)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        // The Guid constructor reads the first three groups little-endian, so hash bytes 01 02 03
        // 04 show as 04030201 in the text form. Keys that differ only in case give different
        // identifiers.
        return new Guid(hash.AsSpan(0, 16));
    }

    public SceneObject? LoadTemplate(string? path)
    {
        string? key = Key(path);
        if (key is null)
        {
            EngineLog.Warning($"Resource path refused: '{path}'.");
            return null;
        }

        if (m_templates.TryGetValue(key, out SceneObject? cached) && EngineObject.Exists(cached))
        {
            return cached;
        }

        // Add returns false when the key is already in the set: if template A needs B and B needs
        // A, the second request for A ends here instead of recursing without end.
        if (!m_templatesLoading.Add(key))
        {
            EngineLog.Error($"Template '{key}' refers to itself.");
            return null;
        }

        try
        {
            string? file = FindJsonFile(key);
            string? text = file is null ? null : ReadFile(file);
            if (text is null)
            {
                return null;
            }

            SceneObject? template = SceneFileReader.ReadTemplate(text, key);
            if (template is not null)
            {
                // Cached only when complete, unlike data assets, so templates cannot refer to each
                // other in a circle. A failed read is not remembered, and the next call tries the
                // file again.
                m_templates[key] = template;
            }

            return template;
        }
        finally
        {
            // Runs on every way out, including exceptions; a key left behind would make later
            // loads report a self-reference.
            m_templatesLoading.Remove(key);
        }
    }

    /// <summary>
    /// Goes through LoadText, so a .txt file holding JSON works too. Failure gives the default of
    /// T, which for an int is 0 and cannot be told from a stored 0.
    /// </summary>
    public T? LoadJson<T>(string? path)
    {
        string? text = LoadText(path);
        if (text is null)
        {
            return default;
        }

        try
        {
            return EngineJson.ParseToken(text).ToObject<T>(EngineJson.CreateSerializer(null));
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"Resource '{path}' could not be read as {typeof(T).Name}: {ex.Message}");
            return default;
        }
    }

    /// <summary>Drops a cached data asset or template; a data asset is disabled.</summary>
    public void Unload(string? path)
    {
        string? key = Key(path);
        if (key is null)
        {
            return;
        }

        // Taken out before Disable runs, so a lookup made during that call no longer finds the
        // asset. Both caches are tried because the same key may be in each.
        if (m_dataAssets.Remove(key, out DataAsset? asset))
        {
            asset.Disable();
        }

        if (m_templates.Remove(key, out SceneObject? template))
        {
            template.DestroyNow();
        }
    }

    public void UnloadAll()
    {
        DisableAllDataAssets();
        m_dataAssets.Clear();
        foreach (SceneObject template in m_templates.Values)
        {
            template.DestroyNow();
        }

        m_templates.Clear();
    }

    public void DisableAllDataAssets()
    {
        // Loops over a copy, because an asset loaded while another is being disabled would change
        // the dictionary and break the enumeration. The assets stay cached.
        foreach (DataAsset asset in m_dataAssets.Values.ToArray())
        {
            asset.Disable();
        }
    }

    public void Forget(DataAsset asset)
    {
        // Compares the instance as well as the path: after a reload the entry may hold a newer
        // asset, which must stay.
        if (m_dataAssets.TryGetValue(asset.ResourcePath, out DataAsset? cached) && cached == asset)
        {
            m_dataAssets.Remove(asset.ResourcePath);
        }
    }

    /// <summary>
    /// I/O and access errors become null through ReadFailed; other exceptions reach the caller.
    /// </summary>
    internal static string? ReadFile(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ReadFailed(file, ex);
        }
    }

    private static async Task<string?> ReadFileAsync(string file, CancellationToken cancellationToken)
    {
        try
        {
            // Cancellation is not among the caught exceptions, so it reaches the caller instead of
            // looking like a missing file.
            return await File.ReadAllTextAsync(file, cancellationToken);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ReadFailed(file, ex);
        }
    }

    // A file that vanished between the lookup and the read is simply missing; anything else is worth a line.
    private static string? ReadFailed(string file, Exception ex)
    {
        if (ex is not (FileNotFoundException or DirectoryNotFoundException))
        {
            EngineLog.Error($"Resource file '{file}' could not be read: {ex.Message}");
        }

        return null;
    }
}
