/*
 * Loads and saves the list of news ids a player has read, as one document per player. RunAsync
 * reduces the requested action to its name, then either reads the document or filters the sent ids
 * against those published and overwrites it. Anything else fails as invalid parameters.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.CloudScript;

/// <summary>
/// "TitleNewsStatus": the title news items the player has read. "Load" answers the kept list, "Save" replaces it
/// with the ids of news items the service publishes (others are dropped), at most <see cref="c_maxKept"/>.
/// </summary>
public sealed class TitleNewsFunctions
{
    public const string c_readDocument = "titlenews";
    public const int c_maxKept = 100;

    private readonly IPlayerStore m_store;
    /// <summary>
    /// Called on each save, so a change in the published news counts without rebuilding this
    /// object.
    /// </summary>
    private readonly Func<IReadOnlyCollection<string>> m_publishedIds;

    public TitleNewsFunctions(IPlayerStore store, Func<IReadOnlyCollection<string>> publishedIds)
    {
        m_store = store ?? throw new ArgumentNullException(nameof(store));
        m_publishedIds = publishedIds ?? throw new ArgumentNullException(nameof(publishedIds));
    }

    public async Task<CloudScriptOutcome> RunAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(context);
        JToken? args = context.Member("args");
        // Accepts the action as a name or a number. An undefined number becomes its digits, which
        // match neither branch below.
        string? action = args?["ControllerAction"]?.Type switch
        {
            JTokenType.String => args["ControllerAction"]!.Value<string>(),
            JTokenType.Integer => ((TitleNewsSeenControllerArguments.Action)args["ControllerAction"]!.Value<int>()).ToString(),
            _ => null,
        };
        if (action == nameof(TitleNewsSeenControllerArguments.Action.Load))
        {
            string? body = await m_store.GetDocumentAsync(context.PlayerId, c_readDocument, cancellationToken).ConfigureAwait(false);
            // A player without a document gets an empty list, not null.
            List<string> seen = (body is null ? null : JsonConvert.DeserializeObject<TitleNewsSeenControllerResult>(body, JsonSerializerSettingsUtility.DefaultSettings))?.SeenItems ?? [];
            return CloudScriptOutcome.Answer(new TitleNewsSeenControllerResult { SeenItems = seen });
        }

        if (action == nameof(TitleNewsSeenControllerArguments.Action.Save) && args?["SeenItems"] is JArray items)
        {
            // The limit comes last, so dropped ids and repeats do not use it up. With "a" and "b"
            // published, ["a", "a", "x", 5, "b"] is kept as ["a", "b"].
            IReadOnlyCollection<string> published = m_publishedIds();
            // Outside input: only ids of published items are kept, each once.
            List<string> kept = items.Where(static i => i.Type == JTokenType.String).Select(static i => i.Value<string>()!).Where(published.Contains).Distinct(StringComparer.Ordinal)
                .Take(c_maxKept).ToList();
            // Replaces the old list without merging, so the client must send every id it wants
            // kept; an empty array clears the list.
            await m_store.SetDocumentAsync(context.PlayerId, c_readDocument, JsonConvert.SerializeObject(new TitleNewsSeenControllerResult { SeenItems = kept }, JsonSerializerSettingsUtility.DefaultSettings),
                cancellationToken).ConfigureAwait(false);
            return CloudScriptOutcome.Answer(new TitleNewsSeenControllerResult { SeenItems = kept });
        }

        return CloudScriptOutcome.Failed("InvalidParams", "\"args\" must name \"Load\", or \"Save\" with \"SeenItems\".");
    }
}
