namespace Tavro.Platform.Backend;

/// <summary>The outcome of one backend-service call: a result, or an error, never both.</summary>
public sealed class BackendResult<T>
{
    private BackendResult(T? result, BackendError? error)
    {
        Result = result;
        Error = error;
    }

    public T? Result { get; }

    public BackendError? Error { get; }

    public bool HasError => Error is not null;

    public static BackendResult<T> Success(T result) => new(result, null);

    public static BackendResult<T> Failure(BackendError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        return new BackendResult<T>(default, error);
    }
}
