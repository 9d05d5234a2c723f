using Tavro.LocalBackend.Service;

namespace Tavro.LocalBackend.Gates;

/// <summary>
/// A backend-service call that its gate let through: the credential's player and the request body as
/// <typeparamref name="TBody"/>, read only after the credential was checked. An oversized or unreadable body is
/// refused by the gate with the backend envelope's answer, as <see cref="BackendCall.ReadAsync{T}"/> gives it.
/// </summary>
internal sealed class SignedInCall<TBody> : IGatePass
    where TBody : class, new()
{
    private string? m_player;
    private TBody? m_body;

    public string Player => m_player ?? throw new InvalidOperationException("The route is not behind a sign-in gate.");

    public TBody Body => m_body ?? throw new InvalidOperationException("The route is not behind a sign-in gate.");

    object? IGatePass.Body => m_body;

    public static ValueTask<SignedInCall<TBody>?> BindAsync(HttpContext context) => ValueTask.FromResult<SignedInCall<TBody>?>(new SignedInCall<TBody>());

    async Task<IResult?> IGatePass.AdmitAsync(string player, HttpContext context, CancellationToken cancellationToken)
    {
        (TBody? body, IResult? failure) = await BackendCall.ReadAsync<TBody>(context.Request, cancellationToken).ConfigureAwait(false);
        m_player = player;
        m_body = body;
        return failure;
    }
}
