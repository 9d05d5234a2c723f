using Microsoft.Extensions.Options;
using Newtonsoft.Json;

namespace Tavro.LocalBackend.Online;

/// <summary>
/// The service's authored data under content/Backend: name lists for suggestions and bots, the news feed, the surveys, the catalogues and their stores. Read once; a missing or
/// unreadable file is one logged warning and empty lists, never a failed start.
/// </summary>
public sealed class ServiceContent
{
    private readonly Lazy<NameLists> m_names;
    private readonly Lazy<NewsFeedContent> m_newsFeed;
    private readonly Lazy<SurveyContent> m_surveys;
    private readonly Lazy<CatalogContent> m_catalog;
    private readonly Lazy<RivalContent> m_rivals;
    private readonly Lazy<TitleNewsContent> m_titleNews;

    public ServiceContent(IOptions<BackendSettings> settings, ILogger<ServiceContent> log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string folder = string.IsNullOrEmpty(settings.Value.ContentFolder)
            ? Path.Combine(AppContext.BaseDirectory, "content", "Backend")
            : settings.Value.ContentFolder;
        m_names = new Lazy<NameLists>(() => Read<NameLists>(Path.Combine(folder, "Names.json"), log) ?? new NameLists());
        m_newsFeed = new Lazy<NewsFeedContent>(() => Read<NewsFeedContent>(Path.Combine(folder, "NewsFeed.json"), log) ?? new NewsFeedContent());
        m_catalog = new Lazy<CatalogContent>(() => Read<CatalogContent>(Path.Combine(folder, "Catalog.json"), log) ?? new CatalogContent());
        m_rivals = new Lazy<RivalContent>(() => Read<RivalContent>(Path.Combine(folder, "Rivals.json"), log) ?? new RivalContent());
        m_surveys = new Lazy<SurveyContent>(() => Read<SurveyContent>(Path.Combine(folder, "Surveys.json"), log) ?? new SurveyContent());
        m_titleNews = new Lazy<TitleNewsContent>(() => Read<TitleNewsContent>(Path.Combine(folder, "TitleNews.json"), log) ?? new TitleNewsContent());
    }

    public NameLists Names => m_names.Value;

    /// <summary>Reads what a player's start asks for at once (the catalogues with their stores, the news and the title news); the rest is read at its first use.</summary>
    public void PrepareStartContent()
    {
        _ = m_catalog.Value;
        _ = m_newsFeed.Value;
        _ = m_titleNews.Value;
    }

    /// <summary>The authored rival players the leaderboards rank with the real ones (ids "rival-…").</summary>
    public IReadOnlyList<tavro.Web.Models.LeaderboardPlayerModel> RivalPlayers => m_rivals.Value.Rivals;

    /// <summary>The authored title news items (news, patch notes and videos, told apart by their title's tag).</summary>
    public IReadOnlyList<TitleNewsSettings> TitleNewsItems => m_titleNews.Value.Items;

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

    /// <summary>The survey of <paramref name="name"/>, or null.</summary>
    public tavro.Web.Models.Survey.SurveyModel? Survey(string? name) =>
        m_surveys.Value.Surveys.Find(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    /// <summary>The catalogues, the first being the default one.</summary>
    public IReadOnlyList<CatalogVersionContent> Catalogs => m_catalog.Value.Catalogs;

    /// <summary>The catalogue of <paramref name="version"/>, or null.</summary>
    public CatalogVersionContent? Catalog(string? version) =>
        m_catalog.Value.Catalogs.Find(c => string.Equals(c.CatalogVersion, version, StringComparison.Ordinal));

    /// <summary>
    /// The catalogue item of <paramref name="itemId"/> in the catalogue of <paramref name="version"/> (the first
    /// catalogue when none is named), or null.
    /// </summary>
    public Tavro.Platform.Backend.CatalogItem? CatalogItem(string? itemId, string? version = null) =>
        (string.IsNullOrEmpty(version) ? m_catalog.Value.Catalogs.FirstOrDefault() : Catalog(version))?.Catalog
            .Find(i => string.Equals(i.ItemId, itemId, StringComparison.Ordinal));

    public sealed class CatalogContent
    {
        public List<CatalogVersionContent> Catalogs { get; set; } = [];
    }

    /// <summary>One catalogue version: its items and its stores.</summary>
    public sealed class CatalogVersionContent
    {
        public string CatalogVersion { get; set; } = string.Empty;

        public List<Tavro.Platform.Backend.CatalogItem> Catalog { get; set; } = [];

        public List<tavro.TitleSync.StoreResponseModel<Tavro.Platform.Backend.StoreItem>> Stores { get; set; } = [];

        /// <summary>The store of <paramref name="storeId"/>, or null.</summary>
        public tavro.TitleSync.StoreResponseModel<Tavro.Platform.Backend.StoreItem>? Store(string? storeId) =>
            Stores.Find(s => string.Equals(s.StoreId, storeId, StringComparison.Ordinal));
    }

    public sealed class SurveyContent
    {
        public List<tavro.Web.Models.Survey.SurveyModel> Surveys { get; set; } = [];
    }

    public sealed class RivalContent
    {
        public List<tavro.Web.Models.LeaderboardPlayerModel> Rivals { get; set; } = [];
    }

    /// <summary>The title news of TitleNews.json.</summary>
    public sealed class TitleNewsContent
    {
        public List<TitleNewsSettings> Items { get; set; } = [];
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
