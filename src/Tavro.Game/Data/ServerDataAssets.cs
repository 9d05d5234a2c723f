/*
 * Links server-data records to the client assets they were made for, in two separate ways. At run
 * time, GetClientType searches the Twins table for a record type and gives back the client class.
 * At compile time, the LoadAsset overloads pick the client class from the declared type of the
 * record and pass its resource path to the private Load, which answers null for a missing path and
 * otherwise asks ContentResources. The table and the overloads do not consult each other, so a new
 * pair needs an entry in Twins and an overload of its own.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The way back from a server-data record to its client asset: <c>LoadAsset()</c> loads the asset at the record's
/// resource path through the engine's resource load, and <see cref="Twins"/> pairs every shared asset class with its
/// record type.
/// </summary>
internal static class ServerDataAssets
{
    /// <summary>Every client class whose shared values a server-data record carries, with that record type.</summary>
    public static readonly IReadOnlyList<KeyValuePair<Type, Type>> Twins =
    [
        new(typeof(AvailableHeroesData), typeof(ServerAvailableHeroesData)),
        new(typeof(BotData), typeof(ServerBotData)),
        new(typeof(BuffData), typeof(ServerBuffData)),
        new(typeof(CityLevelConfig), typeof(ServerCityLevelConfig)),
        new(typeof(CityRankConfig), typeof(ServerCityRankConfig)),
        new(typeof(DailyLoginStreakConfig), typeof(ServerDailyLoginStreakConfig)),
        new(typeof(DestructibleData), typeof(ServerDestructibleData)),
        new(typeof(EloScoringConfig), typeof(ServerEloScoringConfig)),
        new(typeof(GameConfiguration), typeof(ServerGameConfiguration)),
        new(typeof(GameModeData), typeof(ServerGameModeData)),
        new(typeof(HeroData), typeof(ServerHeroData)),
        new(typeof(HeroLevelDefinition), typeof(ServerHeroLevelDefinition)),
        new(typeof(HeroPerkData), typeof(ServerHeroPerkData)),
        new(typeof(HeroPerkLevelData), typeof(ServerHeroPerkLevelData)),
        new(typeof(LevelZoneData), typeof(ServerLevelZoneData)),
        new(typeof(MPConfig), typeof(ServerMPConfig)),
        new(typeof(MPLevelInfo), typeof(ServerMPLevelInfo)),
        new(typeof(MPScoreMultiplier), typeof(ServerMPScoreMultiplier)),
        new(typeof(MPScoringConfig), typeof(ServerMPScoringConfig)),
        new(typeof(PickupData), typeof(ServerPickupData)),
        new(typeof(PlayFabCatalogConfiguration), typeof(ServerPlayFabCatalogConfiguration)),
        new(typeof(PreDefinedProgressionStepData), typeof(ServerPreDefinedProgressionStepData)),
        new(typeof(RewardBoxData), typeof(ServerRewardBoxData)),
        new(typeof(RewardBoxList), typeof(ServerRewardBoxList)),
        new(typeof(RoundRewardRules), typeof(ServerRoundRewardRules)),
        new(typeof(ClientVornRoadConfiguration), typeof(ServerVornRoadConfiguration)),
        new(typeof(SceneData), typeof(ServerSceneData)),
        new(typeof(ScoreDistanceEntry), typeof(ServerScoreDistanceEntry)),
        new(typeof(WeaponData), typeof(ServerWeaponData)),
    ];

    /// <summary>The client class of the record type <paramref name="twinType"/>; none when it has no client class.</summary>
    public static Type? GetClientType(Type twinType)
    {
        // A plain scan from the top; each record type stands in the table once, so the first match
        // is the only one and the order of the entries does not affect the result.
        foreach (KeyValuePair<Type, Type> pair in Twins)
        {
            // Compares for the exact type: a class derived from a listed record type does not
            // match its base entry and ends in the null below.
            if (pair.Value == twinType)
            {
                // The key is the client class and the value the record type, so the lookup runs
                // from value to key; typeof(ServerBotData) gives typeof(BotData).
                return pair.Key;
            }
        }

        // An unlisted type is an ordinary outcome and not an error, so callers have to check for
        // null before using the result.
        return null;
    }

    /// <summary>
    /// The compiler chooses the overload by the declared type of the record, so a variable typed as
    /// a shared base class does not reach it. The path is read from the record before Load runs: a
    /// null record throws, while a null or empty path gives null. The result is nullable, and
    /// callers must handle that.
    /// </summary>
    public static AvailableHeroesData? LoadAsset(this ServerAvailableHeroesData twin) => Load<AvailableHeroesData>(twin.m_resourcePath);

    public static BotData? LoadAsset(this ServerBotData twin) => Load<BotData>(twin.m_resourcePath);

    public static BuffData? LoadAsset(this ServerBuffData twin) => Load<BuffData>(twin.m_resourcePath);

    public static CityLevelConfig? LoadAsset(this ServerCityLevelConfig twin) => Load<CityLevelConfig>(twin.m_resourcePath);

    public static CityRankConfig? LoadAsset(this ServerCityRankConfig twin) => Load<CityRankConfig>(twin.m_resourcePath);

    public static DailyLoginStreakConfig? LoadAsset(this ServerDailyLoginStreakConfig twin) => Load<DailyLoginStreakConfig>(twin.m_resourcePath);

    public static DestructibleData? LoadAsset(this ServerDestructibleData twin) => Load<DestructibleData>(twin.m_resourcePath);

    public static EloScoringConfig? LoadAsset(this ServerEloScoringConfig twin) => Load<EloScoringConfig>(twin.m_resourcePath);

    public static GameConfiguration? LoadAsset(this ServerGameConfiguration twin) => Load<GameConfiguration>(twin.m_resourcePath);

    public static GameModeData? LoadAsset(this ServerGameModeData twin) => Load<GameModeData>(twin.m_resourcePath);

    public static HeroData? LoadAsset(this ServerHeroData twin) => Load<HeroData>(twin.m_resourcePath);

    public static HeroLevelDefinition? LoadAsset(this ServerHeroLevelDefinition twin) => Load<HeroLevelDefinition>(twin.m_resourcePath);

    public static HeroPerkData? LoadAsset(this ServerHeroPerkData twin) => Load<HeroPerkData>(twin.m_resourcePath);

    /// <summary>
    /// Perk levels are assets with a path of their own, so this overload loads the level alone and
    /// does not go through the perk's record.
    /// </summary>
    public static HeroPerkLevelData? LoadAsset(this ServerHeroPerkLevelData twin) => Load<HeroPerkLevelData>(twin.m_resourcePath);

    public static LevelZoneData? LoadAsset(this ServerLevelZoneData twin) => Load<LevelZoneData>(twin.m_resourcePath);

    public static MPConfig? LoadAsset(this ServerMPConfig twin) => Load<MPConfig>(twin.m_resourcePath);

    public static MPLevelInfo? LoadAsset(this ServerMPLevelInfo twin) => Load<MPLevelInfo>(twin.m_resourcePath);

    public static MPScoreMultiplier? LoadAsset(this ServerMPScoreMultiplier twin) => Load<MPScoreMultiplier>(twin.m_resourcePath);

    public static MPScoringConfig? LoadAsset(this ServerMPScoringConfig twin) => Load<MPScoringConfig>(twin.m_resourcePath);

    public static PickupData? LoadAsset(this ServerPickupData twin) => Load<PickupData>(twin.m_resourcePath);

    public static PlayFabCatalogConfiguration? LoadAsset(this ServerPlayFabCatalogConfiguration twin) => Load<PlayFabCatalogConfiguration>(twin.m_resourcePath);

    public static PreDefinedProgressionStepData? LoadAsset(this ServerPreDefinedProgressionStepData twin) => Load<PreDefinedProgressionStepData>(twin.m_resourcePath);

    public static RewardBoxData? LoadAsset(this ServerRewardBoxData twin) => Load<RewardBoxData>(twin.m_resourcePath);

    public static RewardBoxList? LoadAsset(this ServerRewardBoxList twin) => Load<RewardBoxList>(twin.m_resourcePath);

    public static RoundRewardRules? LoadAsset(this ServerRoundRewardRules twin) => Load<RoundRewardRules>(twin.m_resourcePath);

    /// <summary>
    /// The client class here has the prefix Client and is not simply the record's name without
    /// Server, so a pairing worked out from names alone would miss it; the same pair stands in
    /// Twins.
    /// </summary>
    public static ClientVornRoadConfiguration? LoadAsset(this ServerVornRoadConfiguration twin) => Load<ClientVornRoadConfiguration>(twin.m_resourcePath);

    public static SceneData? LoadAsset(this ServerSceneData twin) => Load<SceneData>(twin.m_resourcePath);

    /// <summary>
    /// ScoreDistanceEntry satisfies the constraint on Load because it derives from
    /// ClientServerData; a client class outside that hierarchy would not compile here.
    /// </summary>
    public static ScoreDistanceEntry? LoadAsset(this ServerScoreDistanceEntry twin) => Load<ScoreDistanceEntry>(twin.m_resourcePath);

    /// <summary>
    /// Leads from the record to the full WeaponData, including members without JsonProperty such as
    /// the icons, the menu image and the text ids of name and description.
    /// </summary>
    public static WeaponData? LoadAsset(this ServerWeaponData twin) => Load<WeaponData>(twin.m_resourcePath);

    // A record without a path names no asset; the engine would log the empty path as refused.
    private static T? Load<T>(string? resourcePath) where T : ClientServerData =>
        string.IsNullOrEmpty(resourcePath) ? null : ContentResources.Load<T>(resourcePath);
}
