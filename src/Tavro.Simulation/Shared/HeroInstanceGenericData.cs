using Newtonsoft.Json;

namespace tavro;

/// <summary>What a hero's item instance keeps under its custom-data key "Generic": level, tier and a tier upgrade under way.</summary>
public class HeroInstanceGenericData
{
    public const string c_customDataKey = "Generic";

    [JsonProperty("Level")]
    public int Level { get; set; }

    [JsonProperty("Tier")]
    public int Tier { get; set; }

    /// <summary>The tier being upgraded to; -1 (from <see cref="Get"/>) when no upgrade runs.</summary>
    [JsonProperty("UT")]
    public int UpgradingTier { get; set; }

    /// <summary>When the tier upgrade started, in seconds.</summary>
    [JsonProperty("UTTS")]
    public long UpgradingTierTimeStamp { get; set; }

    /// <summary>The record in <paramref name="customData"/> ("Generic"), members it lacks at 0; without one, level and tier 0 and no upgrade.</summary>
    public static HeroInstanceGenericData Get(IReadOnlyDictionary<string, string>? customData)
    {
        if (SharedUtil.GetItemInstanceCustomData(customData, c_customDataKey) is { } text)
        {
            return JsonConvert.DeserializeObject<HeroInstanceGenericData>(text, JsonSerializerSettingsUtility.DefaultSettings) ?? new HeroInstanceGenericData();
        }

        return new HeroInstanceGenericData { UpgradingTier = -1 };
    }
}
