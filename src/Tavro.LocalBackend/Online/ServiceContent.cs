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
    private readonly Lazy<NewsFeedContent> m_newsFeed;

    public ServiceContent(IOptions<BackendSettings> settings, ILogger<ServiceContent> log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string folder = string.IsNullOrEmpty(settings.Value.ContentFolder)
            ? Path.Combine(AppContext.BaseDirectory, "content", "Backend")
            : settings.Value.ContentFolder;
        m_names = new Lazy<NameLists>(() => Read<NameLists>(Path.Combine(folder, "Names.json"), log) ?? new NameLists());
        m_newsFeed = new Lazy<NewsFeedContent>(() => Read<NewsFeedContent>(Path.Combine(folder, "NewsFeed.json"), log) ?? new NewsFeedContent());
    }

    public NameLists Names => m_names.Value;

    /// <summary>The news items, newest first.</summary>
    public IReadOnlyList<tavro.Web.Models.NewsFeedItem> NewsItems => m_newsFeed.Value.Items;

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

    public sealed class NewsFeedContent
    {
        public List<tavro.Web.Models.NewsFeedItem> Items { get; set; } = [];
    }

    public sealed class NameLists
    {
        public List<string> ReadableNames { get; set; } = [];

        public List<string> BotNames { get; set; } = [];
    }
}
