/*
 * Stores tutorial steps through the backend client and fetches bot names over HTTP. Neither method
 * uses ServerApi's per-call guards, so each handles its own failures: the first answers with an
 * empty model, the second with null or the last answer it received. The name fetch keeps one
 * client for all its attempts and waits between them through Delay.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro.Http;
using tavro.Web.Models.Player;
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
            // Thrown inside the try on purpose of the empty answer: a missing client is logged and
            // reported like any other failure, and does not reach the caller.
            ICloudScriptClient client = m_apiBase.BackendClient ?? throw new InvalidOperationException("No backend client is set.");
            var entity = new EntityKey { Id = user.EntityId, Type = user.EntityType };
            // The token ends only the wait, since the function itself is given
            // CancellationToken.None. After a cancellation the step may therefore still be stored,
            // although the caller gets an empty answer.
            BackendResult<ExecuteFunctionResult> result = await client
                .ExecuteFunctionAsync(entity, "Tutorial", new StepParameter { StepData = progress }, false, CancellationToken.None)
                .WaitAsync(cancellationToken);
            // A missing result, a missing value and a JSON null all skip this block and give the
            // empty answer, with no log line or failure event.
            if (result.Result?.FunctionResult is { Type: not JTokenType.Null } value)
            {
                // The value is written back to text and parsed again so that the shared default
                // settings apply to the model.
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

    /// <summary>The scaled-time wait between attempts; tests replace it.</summary>
    internal Func<float, CancellationToken, Task> Delay { get; set; } = static (seconds, token) => Tavro.Engine.FrameTasks.Delay(seconds, token);

    /// <summary>
    /// Names for the bots of a match: up to four attempts, 1.5 s, 2.25 s and 3 s apart, until an answer holds
    /// <paramref name="numBotNames"/> readable names; otherwise the last answer, or null.
    /// </summary>
    public async Task<RandomNameResponseModel?> GetRandomBotNames(IBackendUser user, int numBotNames, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(user);
        // Declared outside the try so that the final return can still give an answer received
        // before an exception.
        HttpResult<RandomNameResponseModel>? last = null;
        // A cancellation is swallowed without a log line and other exceptions are logged; both
        // then go on to the final return.
        try
        {
            string url = m_apiBase.EnvironmentConfig?.ServicesApiUrl ?? throw new InvalidOperationException("No environment configuration is loaded.");
            using HttpClient client = m_apiBase.CreateGroupClient(url, user.AuthToken?.AccessToken);
            string route = string.Format(System.Globalization.CultureInfo.InvariantCulture, "/Tutorial/BotNames/Gen/{0}", numBotNames);
            // The loop has no end condition: it is left by one of the returns inside or by an
            // exception.
            for (int attempt = 1; ; attempt++)
            {
                last = await HttpTools.GetJsonReadResult<RandomNameResponseModel>(client, route, cancellationToken);
                // Success alone is not enough: if 4 names are wanted and 3 come back, the call is
                // tried again.
                if (last is { IsSuccess: true, Result: { } names } && names.ReadableNames.Count >= numBotNames)
                {
                    return names;
                }

                if (attempt >= 4)
                {
                    return null;
                }

                // Here attempt is the number of the try just made, so the first wait is (1 + 1) *
                // 0.75 = 1.5 s.
                await Delay((attempt + 1) * 0.75f, cancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            DebugLogger.LogError($"Failed to fetch random bot names. Error: {exception}");
        }

        // Reached only after an exception. The answer may hold too few names, and is null if none
        // had arrived.
        return last?.Result;
    }

    internal sealed class StepParameter
    {
        [JsonProperty("stepData")]
        public TutorialProgressionModel? StepData { get; set; }
    }
}
