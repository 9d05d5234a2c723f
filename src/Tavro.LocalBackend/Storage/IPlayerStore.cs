namespace Tavro.LocalBackend.Storage;

/// <summary>Everything the service keeps. One implementation per database; every statement is parameterised.</summary>
public interface IPlayerStore
{
    /// <summary>Applies the schema versions the database lacks.</summary>
    Task MigrateAsync(CancellationToken cancellationToken);

    Task<int> GetSchemaVersionAsync(CancellationToken cancellationToken);

    Task SaveTokenAsync(TokenRecord token, CancellationToken cancellationToken);

    Task<TokenRecord?> FindTokenAsync(string tokenHash, CancellationToken cancellationToken);

    Task<int> DeleteExpiredTokensAsync(DateTime nowUtc, CancellationToken cancellationToken);
}
