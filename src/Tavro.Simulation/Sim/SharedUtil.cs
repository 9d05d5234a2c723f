using System.Globalization;
using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// Rules over the backend's catalogue and inventory records that the client and the server side share: which item
/// class marks a hero, a perk or a reward box; reading custom data as text, integer, long or flag; the hero cards an
/// item instance holds; time passed; and the level record of a hero. Custom data comes as the catalogue item's JSON
/// text or the item instance's map. Ids and classes compare ordinally, case included.
/// </summary>
public static class SharedUtil
{
    public const string c_storeSortIndexKey = "StoreSortIndex";

    public static string HeroItemClass => "tavro.Hero";
    public static string HeroPerkItemClass => "tavro.HeroPerkData";
    public static string LootboxItemClass => "Lootbox";

    public static bool IsHero(GrantedItemInstance? item) => IsHero(item?.ItemClass);

    public static bool IsPerk(GrantedItemInstance? item) => IsPerk(item?.ItemClass);

    /// <summary>The record's item class marks a hero.</summary>
    public static bool IsHero(string? itemClass) => string.Equals(itemClass, HeroItemClass, StringComparison.Ordinal);

    public static bool IsPerk(string? itemClass) => string.Equals(itemClass, HeroPerkItemClass, StringComparison.Ordinal);

    public static bool IsLootbox(string? itemClass) => string.Equals(itemClass, LootboxItemClass, StringComparison.Ordinal);

    /// <summary>The value under <paramref name="key"/> of a catalogue item's custom data (a JSON object of strings, parsed each time); null without one.</summary>
    public static string? GetCatalogItemCustomData(string? customDataJson, string key)
    {
        if (customDataJson is null)
        {
            return null;
        }

        var map = JsonConvert.DeserializeObject<Dictionary<string, string>>(customDataJson, JsonSerializerSettingsUtility.DefaultSettings);
        return GetCatalogItemCustomData(map, key);
    }

    public static string? GetCatalogItemCustomData(IReadOnlyDictionary<string, string>? customData, string key) =>
        customData is not null && customData.TryGetValue(key, out string? value) ? value : null;

    public static int GetCatalogItemCustomDataInt(string? customDataJson, string key, int defaultValue) =>
        GetCatalogItemCustomData(customDataJson, key) is { } value ? int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture) : defaultValue;

    public static long GetCatalogItemCustomDataLong(string? customDataJson, string key, long defaultValue) =>
        GetCatalogItemCustomData(customDataJson, key) is { } value ? long.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture) : defaultValue;

    /// <summary>Exactly "True" or "true" is true, any other present value false, an absent one <paramref name="defaultValue"/>.</summary>
    public static bool GetCatalogItemCustomDataBool(string? customDataJson, string key, bool defaultValue) =>
        GetCatalogItemCustomData(customDataJson, key) is { } value ? value is "True" or "true" : defaultValue;

    /// <summary>A catalogue item's place in the store, 0 without one.</summary>
    public static int GetStoreSortIndex(string? customDataJson) => GetCatalogItemCustomDataInt(customDataJson, c_storeSortIndexKey, 0);

    public static string? GetItemInstanceCustomData(IReadOnlyDictionary<string, string>? customData, string key) => GetCatalogItemCustomData(customData, key);

    public static int GetItemInstanceCustomDataInt(IReadOnlyDictionary<string, string>? customData, string key, int defaultValue) =>
        GetItemInstanceCustomData(customData, key) is { } value ? int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture) : defaultValue;

    public static long GetItemInstanceCustomDataLong(IReadOnlyDictionary<string, string>? customData, string key, long defaultValue) =>
        GetItemInstanceCustomData(customData, key) is { } value ? long.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture) : defaultValue;

    /// <summary>"true" or "false" in any case, blanks around allowed; an absent value gives <paramref name="defaultValue"/>.</summary>
    public static bool GetItemInstanceCustomDataBool(IReadOnlyDictionary<string, string>? customData, string key, bool defaultValue) =>
        GetItemInstanceCustomData(customData, key) is { } value ? bool.Parse(value) : defaultValue;

    /// <summary>The hero cards an item instance holds: its uses less the one that is the hero itself; 0 without uses.</summary>
    public static int GetHeroCards(int? remainingUses) => remainingUses switch
    {
        null => 0,
        > 0 => remainingUses.Value - 1,
        _ => remainingUses.Value,
    };

    /// <summary>Seconds from <paramref name="start"/> to <paramref name="now"/>, both in seconds.</summary>
    public static long GetSecondsPassed(long start, long now) => now - start;

    /// <summary>Milliseconds from <paramref name="start"/> (seconds) to <paramref name="now"/> (milliseconds).</summary>
    public static long GetMillisecondsPassed(long start, long now) => now - (start * 1000);

    /// <summary>The level record of a hero at <paramref name="level"/>, the last one standing for higher levels; none when the hero lists no levels.</summary>
    public static ServerHeroLevelDefinition? GetHeroLevelData(ServerHeroData heroData, int level)
    {
        string[]? paths = heroData.LevelSpecificDataPaths;
        if (paths == null || paths.Length == 0)
        {
            return null;
        }
        return SimData.Load<ServerHeroLevelDefinition>(paths[Math.Clamp(level, 0, paths.Length - 1)]);
    }
}
