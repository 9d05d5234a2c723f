namespace Tavro.Platform.Backend;

/// <summary>The backend client's function execution, as the game's request groups use it.</summary>
public interface ICloudScriptClient
{
    Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(EntityKey entity, string functionName, object? functionParameter, bool generatePlayStreamEvent, CancellationToken cancellationToken = default);

    Task<BackendResult<UpdateUserDataResult>> UpdateUserDataAsync(UpdateUserDataRequest request, CancellationToken cancellationToken = default);
}
