using Newtonsoft.Json;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>Plain helpers for code that reads function answers or writes user data directly.</summary>
public static class PlayFabUtilities
{
    /// <summary>Writes <paramref name="data"/> as the signed-in player's public user data.</summary>
    public static Task<BackendResult<UpdateUserDataResult>> UpdateUserDataAsync(Dictionary<string, string> data)
    {
        ICloudScriptClient client = ServerApi.Instance.BackendClient ?? throw new InvalidOperationException("No backend client is set.");
        return client.UpdateUserDataAsync(new UpdateUserDataRequest { Data = data, Permission = UserDataPermission.Public });
    }

    /// <summary>
    /// The function's answer as <typeparamref name="T"/>; on a backend error the default with the error's report in
    /// <paramref name="errorMessage"/>. An answer without payload throws "Unknown Error"; a parse error is not caught.
    /// </summary>
    public static T? GetResultJson<T>(BackendResult<ExecuteFunctionResult> result, out string errorMessage)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Error is { } error)
        {
            errorMessage = error.GenerateErrorReport();
            return default;
        }

        errorMessage = string.Empty;
        if (result.Result is null)
        {
            throw new InvalidOperationException("Unknown Error");
        }

        string json = result.Result.FunctionResult?.ToString(Formatting.None) ?? "null";
        return JsonConvert.DeserializeObject<T>(json, JsonSerializerSettingsUtility.DefaultSettings);
    }
}
