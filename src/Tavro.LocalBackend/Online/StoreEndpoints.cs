using tavro.TitleSync;
using Tavro.LocalBackend.Gates;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Online;

/// <summary>The store download: a catalogue version's items and the asked stores, for a client with an application token.</summary>
public static class StoreEndpoints
{
    /// <summary>The most store ids one request may ask for.</summary>
    public const int c_maxStoreIds = 32;

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        RouteGate.ApplicationRoutes(app).MapPost("/Service/Store/{version}", DownloadAsync);
    }

    private static async Task<IResult> DownloadAsync(string version, HttpRequest request, ServiceContent content, CancellationToken cancellationToken)
    {
        List<string>? storeIds;
        try
        {
            storeIds = await request.ReadFromJsonAsync<List<string>>(cancellationToken).ConfigureAwait(false);
        }
        catch (System.Text.Json.JsonException)
        {
            return Results.BadRequest("The body is a JSON array of store ids.");
        }

        if (storeIds is null || storeIds.Count > c_maxStoreIds)
        {
            return Results.BadRequest($"The body is a JSON array of at most {c_maxStoreIds} store ids.");
        }

        if (content.Catalog(version) is not { } catalog)
        {
            return Results.NotFound();
        }

        // Asked stores in the asked order; an id the catalogue lacks (or asked twice) is left out.
        var stores = new List<StoreResponseModel<StoreItem>>(storeIds.Count);
        foreach (string id in storeIds.Distinct(StringComparer.Ordinal))
        {
            if (catalog.Store(id) is { } store)
            {
                stores.Add(store);
            }
        }

        return PlayerServiceEndpoints.Json(new GetStoreResponseModel<CatalogItem, StoreItem> { Catalog = catalog.Catalog, Stores = stores });
    }
}
