using Newtonsoft.Json;
using tavro;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Progression;

/// <summary>
/// Keeps a player's city level with the trophies: the progression read for the player carries the level the city's
/// ranks give, and the player's read-only data "PlayerLevel" holds the same ({"City":0,"CityLevel":n}).
/// </summary>
public static class CityLevelKeeper
{
    public const string c_playerLevelKey = "PlayerLevel";

    public static async Task ApplyAsync(IPlayerStore store, CityRules city, string player, PlayerProgressionDataModel progression, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(progression);
        Dictionary<string, long> balances = await store.GetCurrenciesAsync(player, cancellationToken).ConfigureAwait(false);
        int level = city.CityLevelFor(balances.GetValueOrDefault(CityRules.c_trophyCode));
        progression.City = 0;
        progression.CityLevel = level;
        string value = JsonConvert.SerializeObject(new { City = 0, CityLevel = level });
        Dictionary<string, UserDataEntry> stored = await store.GetUserDataAsync(player, true, [c_playerLevelKey], cancellationToken).ConfigureAwait(false);
        if (!stored.TryGetValue(c_playerLevelKey, out UserDataEntry? entry) || !string.Equals(entry.Value, value, StringComparison.Ordinal))
        {
            await store.UpdateUserDataAsync(player, true, new Dictionary<string, string> { [c_playerLevelKey] = value }, [], "Private", DateTime.UtcNow, cancellationToken).ConfigureAwait(false);
        }
    }
}
