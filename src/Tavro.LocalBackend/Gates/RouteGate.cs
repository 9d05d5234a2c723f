using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Faults;
using Tavro.LocalBackend.Service;

namespace Tavro.LocalBackend.Gates;

/// <summary>
/// The route groups of calls that carry a credential. Each group has one gate, an endpoint filter that checks the
/// credential once before the handler runs, answers the refusal of its kind, and hands the player it names to the
/// handler's <see cref="SignedInPlayer"/> or <see cref="SignedInCall{TBody}"/> parameter. The gate runs after the
/// parameters are bound (route values, services) and before anything reads the body.
/// </summary>
internal static class RouteGate
{
    /// <summary>Online-service routes of a signed-in player: the login function's token as "Authorization: Bearer", else 401 without a body.</summary>
    public static RouteGroupBuilder PlayerRoutes(IEndpointRouteBuilder routes) =>
        Gated(routes, static (context, cancellationToken) => BearerSubjectAsync(context, CloudScriptDispatcher.c_playerTokenKind, cancellationToken), static () => Results.Unauthorized());

    /// <summary>Online-service routes of the application: its token as "Authorization: Bearer", else 401 without a body.</summary>
    public static RouteGroupBuilder ApplicationRoutes(IEndpointRouteBuilder routes) =>
        Gated(routes, static (context, cancellationToken) => BearerSubjectAsync(context, TokenService.c_applicationKind, cancellationToken), static () => Results.Unauthorized());

    /// <summary>
    /// Backend-service routes of a signed-in player: the fault table's rule for the request's path plays first, then a
    /// live session ticket in "X-Authorization" is needed, else the envelope's NotAuthenticated.
    /// </summary>
    public static RouteGroupBuilder TicketRoutes(IEndpointRouteBuilder routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        RouteGroupBuilder group = routes.MapGroup(string.Empty);
        group.AddEndpointFilter(PlayFaultAsync);
        AddGate(group, static (context, cancellationToken) => Accounts(context).PlayerOfTicketAsync(context.Request.Headers[BackendCall.c_ticketHeader].ToString(), cancellationToken), BackendCall.NotAuthenticated);
        return group;
    }

    /// <summary>Backend-service routes of a player's entity: a live entity token in "X-EntityToken", else the envelope's NotAuthenticated.</summary>
    public static RouteGroupBuilder EntityRoutes(IEndpointRouteBuilder routes) =>
        Gated(routes, static (context, cancellationToken) => Accounts(context).EntityOfTokenAsync(context.Request.Headers[BackendCall.c_entityTokenHeader].ToString(), cancellationToken), BackendCall.NotAuthenticated);

    private static RouteGroupBuilder Gated(IEndpointRouteBuilder routes, Func<HttpContext, CancellationToken, Task<string?>> playerOf, Func<IResult> refusal)
    {
        ArgumentNullException.ThrowIfNull(routes);
        RouteGroupBuilder group = routes.MapGroup(string.Empty);
        AddGate(group, playerOf, refusal);
        return group;
    }

    private static void AddGate(RouteGroupBuilder group, Func<HttpContext, CancellationToken, Task<string?>> playerOf, Func<IResult> refusal) =>
        group.AddEndpointFilter(async (invocation, next) =>
        {
            HttpContext context = invocation.HttpContext;
            string? player = await playerOf(context, context.RequestAborted).ConfigureAwait(false);
            if (player is null)
            {
                return refusal();
            }

            foreach (object? argument in invocation.Arguments)
            {
                if (argument is IGatePass pass && await pass.AdmitAsync(player, context, context.RequestAborted).ConfigureAwait(false) is { } refused)
                {
                    return refused;
                }
            }

            return await next(invocation).ConfigureAwait(false);
        });

    private static async ValueTask<object?> PlayFaultAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        HttpContext context = invocation.HttpContext;
        FaultTable faults = context.RequestServices.GetRequiredService<FaultTable>();
        return await faults.PlayAsync(context.Request.Path.Value ?? string.Empty, context.RequestAborted).ConfigureAwait(false)
            ?? await next(invocation).ConfigureAwait(false);
    }

    private static Task<string?> BearerSubjectAsync(HttpContext context, string kind, CancellationToken cancellationToken) =>
        context.RequestServices.GetRequiredService<TokenService>().ValidateAsync(TokenService.BearerToken(context.Request.Headers.Authorization), kind, cancellationToken);

    private static PlayerAccounts Accounts(HttpContext context) => context.RequestServices.GetRequiredService<PlayerAccounts>();
}
