using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>The tutorial's step progress.</summary>
public sealed class TutorialRequests
{
    private readonly ServerApi m_apiBase;

    public TutorialRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    /// <summary>
    /// Stores a tutorial step. Unguarded: calls may overlap. Any failure gives an empty answer; exceptions are
    /// logged and reported as the failure event.
    /// </summary>
    public async Task<TutorialProgressionUpdatedModel> UpdateTutorialStepProgressAsync(IBackendUser user, TutorialProgressionModel progress, CancellationToken cancellationToken = default)
    {
        try
        {
            ICloudScriptClient client = m_apiBase.BackendClient ?? throw new InvalidOperationException("No backend client is set.");
            var entity = new EntityKey { Id = user.EntityId, Type = user.EntityType };
            BackendResult<ExecuteFunctionResult> result = await client
                .ExecuteFunctionAsync(entity, "Tutorial", new StepParameter { StepData = progress }, false, CancellationToken.None)
                .WaitAsync(cancellationToken);
            if (result.Result?.FunctionResult is { Type: not JTokenType.Null } value)
            {
                return JsonConvert.DeserializeObject<TutorialProgressionUpdatedModel>(value.ToString(Formatting.None), JsonSerializerSettingsUtility.DefaultSettings)
                    ?? new TutorialProgressionUpdatedModel();
            }
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
            ServerApi.SafeSendFailureAnalyticsEventAsync("TutorialRequests.UpdateTutorialStepProgressAsync", new Dictionary<string, object?>
            {
                ["error"] = exception.Message,
                ["exception"] = exception.ToString(),
            });
        }

        return new TutorialProgressionUpdatedModel();
    }

    internal sealed class StepParameter
    {
        [JsonProperty("stepData")]
        public TutorialProgressionModel? StepData { get; set; }
    }
}
