/*
 * Answers a player's reward road record and grants its rewards. RunAsync validates the request,
 * finds the reward in the configuration, then compares the stored record and the player's
 * experience with it. A claim adds the id to the record and prepares either a currency grant or a
 * second document, the progression holding the new box. All of it goes to the store in one call,
 * along with the texts read earlier, so the write is refused if a document has changed since.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.CloudScript;

/// <summary>
/// The reward road ("VornRoad"): a reward is claimed once, and only when the player's experience ("XP") is at or
/// past its threshold. The road's record, a reward box (a box's catalogue item id) or a currency
/// ("{currency}_{amount}") are written in one transaction. "GetSaveData" answers the road's record, so every device
/// of the player shows the same claims.
/// </summary>
public sealed class VornRoadFunctions
{
    public const string c_roadDocument = "vornroad";
    public const string c_experienceCode = "XP";

    private readonly IPlayerStore m_store;
    private readonly Progression.GameRules m_rules;
    private readonly ILogger m_log;
    /// <summary>
    /// Loaded at most once and shared by all calls. A road passed to the constructor is used as it
    /// is and nothing is loaded.
    /// </summary>
    private readonly Lazy<ServerVornRoadConfiguration?> m_road;

    public VornRoadFunctions(IPlayerStore store, Progression.GameRules rules, ILogger log, ServerVornRoadConfiguration? road = null)
    {
        m_store = store ?? throw new ArgumentNullException(nameof(store));
        m_rules = rules ?? throw new ArgumentNullException(nameof(rules));
        m_log = log ?? throw new ArgumentNullException(nameof(log));
        m_road = road is null ? new(() => ServerDataLoader.LoadFromJson<ServerVornRoadConfiguration>(ServerVornRoadConfiguration.ResourcePath)) : new(road);
    }

    /// <summary>Reads the road's rewards now (they are read once, at the first use otherwise).</summary>
    public void Prepare() => _ = m_road.Value;

    public async Task<CloudScriptOutcome> RunAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(context);
        JToken? args = context.Member("args");
        // The action may come as a name or a number; both are reduced to the name, and a number
        // outside the enum matches no branch.
        string? action = args?["Action"]?.Type switch
        {
            JTokenType.String => args["Action"]!.Value<string>(),
            JTokenType.Integer => ((ServerVornRoadControllerAction)args["Action"]!.Value<int>()).ToString(),
            _ => null,
        };
        if (action == nameof(ServerVornRoadControllerAction.GetSaveData))
        {
            (ServerVornRoadSaveData record, _) = await ReadSaveDataAsync(context.PlayerId, cancellationToken).ConfigureAwait(false);
            return CloudScriptOutcome.Answer(new ServerVornRoadControllerResult { Result = true, SaveData = record });
        }

        // An id that is not text is treated as missing, and one that is empty or longer than 64
        // characters is refused before any lookup.
        string? id = args?["VornRoadRewardIdToClaim"]?.Type == JTokenType.String ? args["VornRoadRewardIdToClaim"]!.Value<string>() : null;
        if (action != nameof(ServerVornRoadControllerAction.ClaimReward) || id is not { Length: > 0 and <= 64 })
        {
            return CloudScriptOutcome.Failed("InvalidParams", "\"args\" must name the action \"ClaimReward\" with a reward id, or \"GetSaveData\".");
        }

        // Ids are compared exactly, including case. A road that could not be loaded ends in the
        // same refusal as an unknown id.
        ServerVornRoadReward? reward = m_road.Value?.m_serverRewards.FirstOrDefault(r => string.Equals(r.m_id, id, StringComparison.Ordinal));
        if (reward is null)
        {
            return CloudScriptOutcome.Failed("InvalidParams", "No reward of that id on the road.");
        }

        (ServerVornRoadSaveData save, string? body) = await ReadSaveDataAsync(context.PlayerId, cancellationToken).ConfigureAwait(false);
        // A player with no experience entry counts as 0. Experience is only read here, not spent,
        // so one total can unlock several rewards.
        long xp = (await m_store.GetCurrenciesAsync(context.PlayerId, cancellationToken).ConfigureAwait(false)).GetValueOrDefault(c_experienceCode);
        // The threshold is inclusive: with 500 required, 499 is refused and 500 passes. A refusal
        // is a normal answer carrying the unchanged record.
        if (save.IsRewardClaimed(id) || xp < reward.m_requiredXP)
        {
            m_log.LogInformation("Refused a reward road claim of {Reward}: claimed before or not enough experience", id);
            return CloudScriptOutcome.Answer(new ServerVornRoadControllerResult { Result = false, SaveData = save });
        }

        save.ClaimedRewards.Add(id);
        // Serialized after the id was added, and paired with the text read before it, which the
        // store needs to notice a competing claim.
        var writes = new List<DocumentWrite> { new(c_roadDocument, body, JsonConvert.SerializeObject(save, JsonSerializerSettingsUtility.DefaultSettings)) };
        var grants = new Dictionary<string, long>(StringComparer.Ordinal);
        string itemClass;
        // The form of the item id decides the kind of reward: "SC_150" is a currency grant, and
        // whatever TryReadCurrency rejects is taken as a box id.
        if (LoginStreakFunctions.TryReadCurrency(reward.m_rewardItemId, out string code, out long amount))
        {
            grants[code] = amount;
            itemClass = "VirtualCurrency";
        }
        else
        {
            // Anything else on the road is a reward box, kept unopened with the player's progression.
            (PlayerProgressionDataModel progression, string? progressionBody) = await Progression.ProgressionEndpoints.ReadAsync(m_store, m_rules, context.PlayerId, cancellationToken).ConfigureAwait(false);
            // The box travels as a second document write and grants stays empty. The progression's
            // own earlier text goes with it, so a progression changed in the meantime also stops
            // the claim.
            progression.UnopenedRewardBoxes.Add(reward.m_rewardItemId);
            writes.Add(new DocumentWrite(CloudScriptDispatcher.c_progressionDocument, progressionBody, JsonConvert.SerializeObject(progression, JsonSerializerSettingsUtility.DefaultSettings)));
            itemClass = "Lootbox";
        }

        // The claim's record and its grant stand or fall together; a claim racing this one finds the record changed.
        if (await m_store.WriteDocumentsAndGrantAsync(context.PlayerId, writes, grants, cancellationToken).ConfigureAwait(false) != DocumentChange.Written)
        {
            return CloudScriptOutcome.Answer(new ServerVornRoadControllerResult { Result = false, SaveData = save });
        }

        // The instance id is made up for this answer and is not part of what was stored.
        return CloudScriptOutcome.Answer(new ServerVornRoadControllerResult
        {
            Result = true,
            SaveData = save,
            Rewards = [new ServerVornRoadControllerResult.Reward { ItemId = reward.m_rewardItemId, ItemInstanceId = Guid.NewGuid().ToString("N"), ItemClass = itemClass }],
        });
    }

    /// <summary>
    /// Returns the parsed record together with the raw text, because a later write must present
    /// exactly what was read.
    /// </summary>
    private async Task<(ServerVornRoadSaveData Save, string? Body)> ReadSaveDataAsync(string playerId, CancellationToken cancellationToken)
    {
        string? body = await m_store.GetDocumentAsync(playerId, c_roadDocument, cancellationToken).ConfigureAwait(false);
        // A missing document and the literal text "null" both give a fresh record with no claims,
        // so callers never handle null.
        ServerVornRoadSaveData save = (body is null or "null" ? null : JsonConvert.DeserializeObject<ServerVornRoadSaveData>(body, JsonSerializerSettingsUtility.DefaultSettings)) ?? new ServerVornRoadSaveData();
        return (save, body);
    }
}
