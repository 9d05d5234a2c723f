/*
 * Records each function call in Calls and returns either the task that Answer makes or the call's
 * own Pending task, which the test completes itself, for instance with a result from Answered.
 * User data updates succeed at once and leave no record.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Web;

/// <summary>A backend client whose function calls stay open until the test answers them.</summary>
internal sealed class RecordingCloudScriptClient : ICloudScriptClient
{
    public List<Call> Calls { get; } = [];

    /// <summary>
    /// While this is null, a caller waits until the test completes Pending.
    /// </summary>
    public Func<Call, Task<BackendResult<ExecuteFunctionResult>>>? Answer { get; set; }

    public Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(EntityKey entity, string functionName, object? functionParameter, bool generatePlayStreamEvent, CancellationToken cancellationToken = default)
    {
        // The parameter as the real client writes it onto the wire.
        string? json = functionParameter is null ? null : JToken.FromObject(functionParameter, BackendJson.Serializer).ToString(Formatting.None);
        // Continuations run asynchronously, so completing Pending does not run the waiting
        // caller's code inside the test's own call.
        var call = new Call(entity, functionName, json, generatePlayStreamEvent, new TaskCompletionSource<BackendResult<ExecuteFunctionResult>>(TaskCreationOptions.RunContinuationsAsynchronously));
        // Added before Answer runs, so Answer already finds the call in the list.
        Calls.Add(call);
        return Answer is null ? call.Pending.Task : Answer(call);
    }

    public Task<BackendResult<UpdateUserDataResult>> UpdateUserDataAsync(UpdateUserDataRequest request, CancellationToken cancellationToken = default) =>
        Task.FromResult(BackendResult<UpdateUserDataResult>.Success(new UpdateUserDataResult()));

    public static BackendResult<ExecuteFunctionResult> Answered(string functionName, string json) =>
        BackendResult<ExecuteFunctionResult>.Success(new ExecuteFunctionResult { FunctionName = functionName, FunctionResult = JToken.Parse(json) });

    internal sealed record Call(EntityKey Entity, string FunctionName, string? ParameterJson, bool PlayerEvent, TaskCompletionSource<BackendResult<ExecuteFunctionResult>> Pending);
}
