using tavro.TitleSync;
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
        app.MapPost("/Service/Store/{version}", DownloadAsync);
    }

    private static async Task<IResult> DownloadAsync(string version, HttpContext context, TokenService tokens, ServiceContent content, CancellationToken cancellationToken)
    {
        string? application = await tokens.ValidateAsync(TokenService.BearerToken(context.Request.Headers.Authorization), TokenService.c_applicationKind, cancellationToken).ConfigureAwait(false);
        if (application is null)
        {
            return Results.Unauthorized();
        }

        List<string>? storeIds;
        try
        {
            storeIds = await context.Request.ReadFromJsonAsync<List<string>>(cancellationToken).ConfigureAwait(false);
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
