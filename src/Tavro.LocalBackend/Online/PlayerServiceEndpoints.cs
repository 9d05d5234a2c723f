using System.Text;
using Newtonsoft.Json;
using tavro;
using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Online;

/// <summary>The online service's calls for a signed-in player, who carries the token of the login function.</summary>
public static class PlayerServiceEndpoints
{
    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/Stats/Mine", GetMyStats);
    }

    /// <summary>The player a live online-service token in the "Authorization" header names, or null.</summary>
    public static Task<string?> PlayerOfAsync(HttpContext context, TokenService tokens, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tokens);
        return tokens.ValidateAsync(TokenService.BearerToken(context.Request.Headers.Authorization), CloudScriptDispatcher.c_playerTokenKind, cancellationToken);
    }

    /// <summary>A JSON answer written with the game's shared settings (enumerations by number).</summary>
    public static IResult Json(object value, int status = StatusCodes.Status200OK) =>
        Results.Text(JsonConvert.SerializeObject(value, JsonSerializerSettingsUtility.DefaultSettings), "application/json", Encoding.UTF8, status);

    private static async Task<IResult> GetMyStats(HttpContext context, TokenService tokens, IPlayerStore store, CancellationToken cancellationToken)
    {
        string? player = await PlayerOfAsync(context, tokens, cancellationToken).ConfigureAwait(false);
        if (player is null)
        {
            return Results.Unauthorized();
        }

        string? body = await store.GetDocumentAsync(player, CloudScriptDispatcher.c_statsDocument, cancellationToken).ConfigureAwait(false);
        PlayerStatsWithHeroStatsModel stats = (body is null ? null : JsonConvert.DeserializeObject<PlayerStatsWithHeroStatsModel>(body)) ?? new PlayerStatsWithHeroStatsModel();
        stats.PlayerId = player;
        return Json(stats);
    }
}
