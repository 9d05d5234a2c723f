using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Engine;

/// <summary>
/// A folder of content with a "catalog.json" that maps keys to files in the folder:
/// <c>{"entries": [{"key": "Heroes/Kestrel", "path": "heroes/kestrel.json", "size": 1234}]}</c>.
/// Entry paths are confined to the folder like resource paths. Remote content is such a folder; it is copied
/// into a local one with <see cref="DownloadAsync"/>.
/// </summary>
public sealed class AssetCatalog
{
    public const string c_fileName = "catalog.json";

    private readonly Dictionary<string, AssetCatalogEntry> m_entries;

    private AssetCatalog(string folder, Dictionary<string, AssetCatalogEntry> entries)
    {
        Folder = folder;
        m_entries = entries;
    }

    /// <summary>The catalogue's folder.</summary>
    public string Folder { get; }

    public IReadOnlyCollection<AssetCatalogEntry> Entries => m_entries.Values;

    /// <summary>The catalogue of <paramref name="folder"/>, or null (logged) when it is missing or unreadable.</summary>
    public static AssetCatalog? Load(string folder)
    {
        string file = Path.Combine(folder, c_fileName);
        try
        {
            return Parse(folder, File.ReadAllText(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidCastException or InvalidOperationException or FormatException or OverflowException)
        {
            EngineLog.Error($"Asset catalogue '{file}' could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>The entry of <paramref name="key"/>, or null.</summary>
    public AssetCatalogEntry? Find(string key) => m_entries.GetValueOrDefault(key);

    /// <summary>The full file path of an entry (already checked to lie inside the folder).</summary>
    public string FullPath(AssetCatalogEntry entry) => ResourcePath.Resolve(Folder, entry.Path)!;

    /// <summary>Bytes that <see cref="DownloadAsync"/> would copy: entries missing locally or of another size.</summary>
    public static long GetDownloadSize(string sourceFolder, string destinationFolder)
    {
        AssetCatalog? source = Load(sourceFolder);
        if (source is null)
        {
            return 0;
        }

        long total = 0;
        foreach (AssetCatalogEntry entry in source.Entries)
        {
            if (NeedsCopy(source, entry, destinationFolder))
            {
                total += entry.Size;
            }
        }

        return total;
    }

    /// <summary>
    /// Copies the catalogue's files that are missing or changed into <paramref name="destinationFolder"/>, reporting
    /// progress 0..1 by bytes, then writes the catalogue itself (so an interrupted copy is never taken as complete).
    /// Returns the local catalogue, or null when the source cannot be read.
    /// </summary>
    public static async Task<AssetCatalog?> DownloadAsync(string sourceFolder, string destinationFolder, IProgress<float>? progress = null, CancellationToken cancellationToken = default)
    {
        AssetCatalog? source = Load(sourceFolder);
        if (source is null)
        {
            return null;
        }

        var toCopy = new List<AssetCatalogEntry>();
        long total = 0;
        foreach (AssetCatalogEntry entry in source.Entries)
        {
            if (NeedsCopy(source, entry, destinationFolder))
            {
                toCopy.Add(entry);
                total += System.Math.Max(1, entry.Size);
            }
        }

        long done = 0;
        progress?.Report(0f);
        var buffer = new byte[81920];
        foreach (AssetCatalogEntry entry in toCopy)
        {
            string target = ResourcePath.Resolve(destinationFolder, entry.Path)!;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            string temp = target + ".part";
            await using (FileStream input = File.OpenRead(source.FullPath(entry)))
            await using (FileStream output = File.Create(temp))
            {
                int read;
                while ((read = await input.ReadAsync(buffer, cancellationToken)) > 0)
                {
                    await output.WriteAsync(buffer.AsMemory(0, read), cancellationToken);
                    done += read;
                    progress?.Report(total == 0 ? 1f : System.Math.Min(1f, (float)done / total));
                }
            }

            File.Move(temp, target, overwrite: true);
            // The copy carries the original's time, which tells an unchanged copy from a same-sized update later.
            File.SetLastWriteTimeUtc(target, File.GetLastWriteTimeUtc(source.FullPath(entry)));
        }

        string catalogTemp = Path.Combine(destinationFolder, c_fileName + ".part");
        Directory.CreateDirectory(destinationFolder);
        File.Copy(Path.Combine(sourceFolder, c_fileName), catalogTemp, overwrite: true);
        File.Move(catalogTemp, Path.Combine(destinationFolder, c_fileName), overwrite: true);
        progress?.Report(1f);
        return Load(destinationFolder);
    }

    private static bool NeedsCopy(AssetCatalog source, AssetCatalogEntry entry, string destinationFolder)
    {
        string? target = ResourcePath.Resolve(destinationFolder, entry.Path);
        if (target is null)
        {
            return false;
        }

        var original = new FileInfo(source.FullPath(entry));
        if (!original.Exists)
        {
            EngineLog.Warning($"Asset catalogue in '{source.Folder}': file of '{entry.Key}' is missing.");
            return false;
        }

        var copy = new FileInfo(target);
        return !copy.Exists || copy.Length != original.Length || copy.LastWriteTimeUtc != original.LastWriteTimeUtc;
    }

    private static AssetCatalog Parse(string folder, string text)
    {
        var entries = new Dictionary<string, AssetCatalogEntry>(StringComparer.Ordinal);
        if (EngineJson.ParseObject(text)["entries"] is JArray array)
        {
            foreach (JToken token in array)
            {
                string? key = token.Value<string>("key");
                string? path = token.Value<string>("path");
                if (key is null || path is null || ResourcePath.Resolve(folder, path) is null)
                {
                    EngineLog.Warning($"Asset catalogue in '{folder}': entry '{key}' with path '{path}' refused.");
                    continue;
                }

                entries[key] = new AssetCatalogEntry(key, path, token.Value<long?>("size") ?? 0);
            }
        }

        return new AssetCatalog(folder, entries);
    }
}
