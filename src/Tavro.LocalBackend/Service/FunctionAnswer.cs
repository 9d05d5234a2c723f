using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Service;

/// <summary>The service's side of <see cref="ExecuteFunctionResult"/>: the same members in its order, the result as the function's own object.</summary>
internal sealed class FunctionAnswer
{
    public string? FunctionName { get; set; }

    public object? FunctionResult { get; set; }

    public FunctionExecutionError? Error { get; set; }

    public int ExecutionTimeMilliseconds { get; set; }
}
