using Microsoft.Extensions.Options;
using Newtonsoft.Json;

namespace Tavro.LocalBackend.Online;

/// <summary>
/// The service's authored data under content/Backend: name lists for suggestions and bots. Read once; a missing or
/// unreadable file is one logged warning and empty lists, never a failed start.
/// </summary>
public sealed class ServiceContent
{
    private readonly Lazy<NameLists> m_names;

    public ServiceContent(IOptions<BackendSettings> settings, ILogger<ServiceContent> log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string folder = string.IsNullOrEmpty(settings.Value.ContentFolder)
            ? Path.Combine(AppContext.BaseDirectory, "content", "Backend")
            : settings.Value.ContentFolder;
        m_names = new Lazy<NameLists>(() => Read<NameLists>(Path.Combine(folder, "Names.json"), log) ?? new NameLists());
    }

    public NameLists Names => m_names.Value;

    private static T? Read<T>(string path, ILogger log)
        where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(File.ReadAllText(path), new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, MaxDepth = 32 });
        }
        catch (Exception exception) when (exception is IOException or JsonException or UnauthorizedAccessException)
        {
            log.LogWarning("Service content {Path} is not readable: {Message}", path, exception.Message);
            return null;
        }
    }

    public sealed class NameLists
    {
        public List<string> ReadableNames { get; set; } = [];

        public List<string> BotNames { get; set; } = [];
    }
}
