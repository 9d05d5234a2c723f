using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// Reads or writes one backend currency of the signed-in player through the service's developer function
/// "DevDebug". Only development tools call it: the game never writes its own balances back (they are the
/// service's), and the service refuses these writes outside development. Every failure is logged and answers 0.
/// </summary>
public static class PlayFabCurrencySync
{
    public const string c_functionName = "DevDebug";

    /// <summary>The backend's amount of <paramref name="currencyCode"/>; 0 on any failure.</summary>
    public static async Task<int> GetVirtualCurrency(GameUser user, string currencyCode, CancellationToken cancellationToken)
    {
        (_, int amount) = await CallAsync(user, new Dictionary<string, object> { ["action"] = "GetVirtualCurrency", ["currencyCode"] = currencyCode }, "GetVirtualCurrency", cancellationToken);
        return amount;
    }

    /// <summary>Writes <paramref name="amount"/> and answers the amount the backend reports; 0 on any failure.</summary>
    public static async Task<int> SetVirtualCurrency(GameUser user, string currencyCode, int amount, CancellationToken cancellationToken)
    {
        (_, int stored) = await TrySetVirtualCurrency(user, currencyCode, amount, cancellationToken);
        return stored;
    }

    /// <summary>As <see cref="SetVirtualCurrency"/>, with whether the backend accepted the write.</summary>
    public static Task<(bool Success, int Amount)> TrySetVirtualCurrency(GameUser user, string currencyCode, int amount, CancellationToken cancellationToken) =>
        CallAsync(user, new Dictionary<string, object> { ["action"] = "SetVirtualCurrency", ["amount"] = amount, ["currencyCode"] = currencyCode }, "SetVirtualCurrency", cancellationToken);

    private static async Task<(bool Success, int Amount)> CallAsync(GameUser user, Dictionary<string, object> parameters, string operation, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(user);
        try
        {
            BackendResult<ExecuteFunctionResult> answer = await user.BackendClient.ExecuteFunctionAsync(
                new EntityKey { Id = user.EntityId, Type = user.EntityType },
                c_functionName,
                parameters,
                false,
                cancellationToken).WaitAsync(cancellationToken);
            if (answer.Error is { } error)
            {
                DebugLogger.LogError("PlayFabCurrencySync " + operation + " failed: " + error.GenerateErrorReport());
                return (false, 0);
            }

            if (answer.Result?.Error is { } functionError)
            {
                DebugLogger.LogError("PlayFabCurrencySync " + operation + " failed: " + functionError.Message);
                return (false, 0);
            }

            if (answer.Result?.FunctionResult is null)
            {
                return (false, 0);
            }

            DevDebugResult? result = PlayFabUtilities.GetResultJson<DevDebugResult>(answer, out _);
            if (result is not { Result: true })
            {
                DebugLogger.LogError("PlayFabCurrencySync " + operation + " failed: " + (string.IsNullOrEmpty(result?.Error) ? "Unknown error" : result.Error));
                return (false, result?.VirtualCurrencyResult ?? 0);
            }

            return (true, result.VirtualCurrencyResult);
        }
        catch (OperationCanceledException)
        {
            return (false, 0);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex);
            return (false, 0);
        }
    }
}
