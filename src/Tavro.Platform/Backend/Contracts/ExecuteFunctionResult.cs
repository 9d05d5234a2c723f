using Newtonsoft.Json.Linq;

namespace Tavro.Platform.Backend;

public sealed class ExecuteFunctionResult
{
    public string? FunctionName { get; set; }

    /// <summary>The function's answer as a JSON value; its caller parses it.</summary>
    public JToken? FunctionResult { get; set; }

    public FunctionExecutionError? Error { get; set; }

    public int ExecutionTimeMilliseconds { get; set; }
}
