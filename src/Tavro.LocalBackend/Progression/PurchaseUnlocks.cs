using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro;
using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Progression;

/// <summary>
/// A bought hero or perk joins the player's progression: it unlocks at level 0 (a perk with its first card). A hero
/// or perk is sold once per player: one already in the progression is held, and its purchase is refused before it
/// is charged. The catalogue item names its game asset in its custom data ("AssetPath"); items of other classes, or
/// assets the game's rules do not know, change nothing.
/// </summary>
public static class PurchaseUnlocks
{
    public const string c_heroClass = "tavro.Hero";
    public const string c_perkClass = "tavro.HeroPerkData";
    private const int c_attempts = 3;

    /// <summary>The game asset path in an item's custom data, or null when there is none or the text is no JSON object.</summary>
    public static string? AssetPath(string? customData)
    {
        if (string.IsNullOrWhiteSpace(customData))
        {
            return null;
        }

        try
        {
            return JObject.Parse(customData).Value<string>("AssetPath") is { Length: > 0 } path ? path : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="item"/> is a hero or perk that the player's progression already holds.</summary>
    public static async Task<bool> IsHeldAsync(IPlayerStore store, GameRules rules, string player, Tavro.Platform.Backend.CatalogItem item, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(item);
        bool isHero = string.Equals(item.ItemClass, c_heroClass, StringComparison.Ordinal);
        if ((!isHero && !string.Equals(item.ItemClass, c_perkClass, StringComparison.Ordinal)) || AssetPath(item.CustomData) is not { } path)
        {
            return false;
        }

        (PlayerProgressionDataModel progression, _) = await ProgressionEndpoints.ReadAsync(store, rules, player, cancellationToken).ConfigureAwait(false);
        return isHero ? progression.HeroLevels.ContainsKey(path) : progression.PerkLevels.ContainsKey(path);
    }

    /// <summary>Writes the unlock of <paramref name="item"/> into the stored progression; false when nothing was to change or every attempt lost a race.</summary>
    public static async Task<bool> ApplyAsync(IPlayerStore store, GameRules rules, string player, Tavro.Platform.Backend.CatalogItem item, DateTime nowUtc, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(item);
        bool isHero = string.Equals(item.ItemClass, c_heroClass, StringComparison.Ordinal);
        bool isPerk = string.Equals(item.ItemClass, c_perkClass, StringComparison.Ordinal);
        if ((!isHero && !isPerk) || AssetPath(item.CustomData) is not { } path || (isHero ? !rules.Heroes.ContainsKey(path) : !rules.Perks.ContainsKey(path)))
        {
            return false;
        }

        for (int attempt = 0; attempt < c_attempts; attempt++)
        {
            (PlayerProgressionDataModel progression, string? body) = await ProgressionEndpoints.ReadAsync(store, rules, player, cancellationToken).ConfigureAwait(false);
            if (isHero ? progression.HeroLevels.ContainsKey(path) : progression.PerkLevels.ContainsKey(path))
            {
                // Unlocked on another road meanwhile (a reward box's perk card): the item is the player's already.
                return true;
            }

            if (isHero)
            {
                progression.HeroLevels[path] = new HeroProgressionModel { Hero = path, HeroLevel = 0, LastUpdated = nowUtc };
            }
            else
            {
                progression.PerkLevels[path] = new HeroPerkProgressionModel { Perk = path, PerkLevel = 0, Cards = 1 };
            }

            string written = JsonConvert.SerializeObject(progression, JsonSerializerSettingsUtility.DefaultSettings);
            if (await store.SpendAndWriteDocumentAsync(player, CloudScriptDispatcher.c_progressionDocument, body, written, ProgressionEndpoints.c_gold, 0, cancellationToken).ConfigureAwait(false) == DocumentChange.Written)
            {
                return true;
            }
        }

        return false;
    }
}
