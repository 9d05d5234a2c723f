/*
 * Turns one survey submission into stored state in a fixed order: mark the survey completed, store
 * the answers, then grant the reward box. Marking is the gate, so the later steps run only for the
 * call whose mark was written. Both the mark and the grant read a document, change it in memory
 * and write it back along with the text they read, starting over when the store does not report it
 * as written.
 */
using Newtonsoft.Json;
using tavro;
using tavro.Web.Models.Survey;
using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Progression;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Online;

/// <summary>
/// Completing a survey: the answers are kept, the survey is marked completed for the player exactly once (a second
/// submission, also one racing the first, is refused), and the reward box of the game configuration for the survey
/// joins the player's unopened reward boxes.
/// </summary>
public static class SurveyCompletion
{
    /// <summary>
    /// Total tries, the first included: 3 means at most two retries.
    /// </summary>
    private const int c_attempts = 3;

    public static async Task<SubmitSurveyResponse> CompleteAsync(IPlayerStore store, GameRules rules, string player, SurveyModel survey, List<SurveyResponseModel> answers, DateTime nowUtc, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(survey);
        // One non-null name serves as the completed-list entry, the answers' key suffix and the
        // reward lookup, each matched by exact case.
        string name = survey.Name ?? string.Empty;
        if (!await MarkCompletedAsync(store, player, name, cancellationToken).ConfigureAwait(false))
        {
            return new SubmitSurveyResponse { Success = false };
        }

        await store.SetDocumentAsync(player, "survey:" + name, JsonConvert.SerializeObject(new { Submitted = nowUtc, Answers = answers }), cancellationToken).ConfigureAwait(false);
        var response = new SubmitSurveyResponse { Success = true };
        // A survey without a configured box still succeeds, and a box is reported only once its
        // write went through.
        if (rules.SurveyRewards.TryGetValue(name, out string? box) && await GrantBoxAsync(store, rules, player, box, cancellationToken).ConfigureAwait(false))
        {
            response.AwardsItemIds.Add(box);
        }

        return response;
    }

    private static async Task<bool> MarkCompletedAsync(IPlayerStore store, string player, string name, CancellationToken cancellationToken)
    {
        for (int attempt = 0; attempt < c_attempts; attempt++)
        {
            // Read anew on each attempt, because this exact text is what the write is checked
            // against.
            string? body = await store.GetDocumentAsync(player, CloudScriptDispatcher.c_surveysDocument, cancellationToken).ConfigureAwait(false);
            List<string> completed = Read(body);
            if (completed.Contains(name, StringComparer.Ordinal))
            {
                return false;
            }

            completed.Add(name);
            // Written only over the list just read: of two racing submissions one wins, the other sees the survey done.
            if (await store.SpendAndWriteDocumentAsync(player, CloudScriptDispatcher.c_surveysDocument, body, JsonConvert.SerializeObject(completed), ProgressionEndpoints.c_gold, 0, cancellationToken).ConfigureAwait(false) == DocumentChange.Written)
            {
                return true;
            }
        }

        // False therefore also covers three unsuccessful writes, not just a survey already done.
        return false;
    }

    private static async Task<bool> GrantBoxAsync(IPlayerStore store, GameRules rules, string player, string box, CancellationToken cancellationToken)
    {
        for (int attempt = 0; attempt < c_attempts; attempt++)
        {
            (PlayerProgressionDataModel progression, string? body) = await ProgressionEndpoints.ReadAsync(store, rules, player, cancellationToken).ConfigureAwait(false);
            // No earlier grant is looked for here; the completed mark, set beforehand, limits the
            // box to one per survey.
            progression.UnopenedRewardBoxes.Add(box);
            string written = JsonConvert.SerializeObject(progression, JsonSerializerSettingsUtility.DefaultSettings);
            if (await store.SpendAndWriteDocumentAsync(player, CloudScriptDispatcher.c_progressionDocument, body, written, ProgressionEndpoints.c_gold, 0, cancellationToken).ConfigureAwait(false) == DocumentChange.Written)
            {
                return true;
            }
        }

        return false;
    }

    private static List<string> Read(string? body)
    {
        try
        {
            // With no document yet, body is null and the list starts empty, so a first submission
            // writes a one-name list.
            return (body is null or "null" ? null : JsonConvert.DeserializeObject<List<string>>(body)) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
