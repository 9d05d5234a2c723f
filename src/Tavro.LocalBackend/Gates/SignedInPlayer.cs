namespace Tavro.LocalBackend.Gates;

/// <summary>
/// The player a route's gate let through, as a parameter of the route's handler. The gate fills it after the
/// parameters are bound and before the handler runs; a route outside a gated group has none to read.
/// </summary>
internal sealed class SignedInPlayer : IGatePass
{
    private string? m_id;

    public string Id => m_id ?? throw new InvalidOperationException("The route is not behind a sign-in gate.");

    string IGatePass.Player => Id;

    object? IGatePass.Body => null;

    public static ValueTask<SignedInPlayer?> BindAsync(HttpContext context) => ValueTask.FromResult<SignedInPlayer?>(new SignedInPlayer());

    Task<IResult?> IGatePass.AdmitAsync(string player, HttpContext context, CancellationToken cancellationToken)
    {
        m_id = player;
        return Task.FromResult<IResult?>(null);
    }
}
