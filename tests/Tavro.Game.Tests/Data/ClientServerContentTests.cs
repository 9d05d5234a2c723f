/*
 * Loads the shipped JSON assets through ContentResources and compares them by reflection with what
 * the server reads. CheckAgainstTwin compares an asset's fields with its server record, and
 * CheckReferences compares its object references with the path fields beside them. Both add to
 * m_problems instead of asserting, so one run can list many mismatches, and the tests assert on
 * that list afterwards. Two tests alter a loaded asset in memory to prove that the checks do
 * report a difference. The constructor resets static state before it starts the host, which
 * Dispose closes.
 */
using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Data;

/// <summary>
/// The shipped client assets against their server-data records: every record has its client asset, every client
/// asset loads without a warning and carries exactly the record's shared values, and every asset reference of a
/// client asset names the same asset as the path beside it that the server reads.
/// </summary>
[Collection(UtilEngineCollection.Name)]
public sealed class ClientServerContentTests : IDisposable
{
    // The reference fields of the client classes and the path fields that carry the same assets for the server.
    private static readonly (Type Type, string Reference, string Path)[] s_referencePaths =
    [
        (typeof(GameConfiguration), nameof(GameConfiguration.m_eloConfig), nameof(GameConfiguration.m_eloConfigResourcePath)),
        (typeof(GameConfiguration), nameof(GameConfiguration.m_vornRoadConfiguration), nameof(GameConfiguration.m_vornRoadConfigurationResourcePath)),
        (typeof(GameConfiguration), nameof(GameConfiguration.m_dailyLoginStreakConfig), nameof(GameConfiguration.m_dailyLoginStreakConfigResourcePath)),
        (typeof(GameConfiguration), nameof(GameConfiguration.m_availableHeroes), nameof(GameConfiguration.m_availableHeroesResourcePath)),
        (typeof(GameConfiguration), nameof(GameConfiguration.m_heroesUnlockedAtStart), nameof(GameConfiguration.m_heroesUnlockedAtStartResourcePaths)),
        (typeof(GameConfiguration), nameof(GameConfiguration.m_availablePerks), nameof(GameConfiguration.m_availablePerksResourcePaths)),
        (typeof(GameConfiguration), nameof(GameConfiguration.m_preDefinedProgressionSteps), nameof(GameConfiguration.m_preDefinedProgressionStepResourcePaths)),
        (typeof(HeroData), nameof(HeroData.LevelSpecificData), nameof(HeroData.LevelSpecificDataPaths)),
        (typeof(HeroData), nameof(HeroData.AllowedPerks), nameof(HeroData.AllowedPerksPaths)),
        (typeof(HeroLevelDefinition), nameof(HeroLevelDefinition.Weapons), nameof(HeroLevelDefinition.WeaponAssetResourcePaths)),
        (typeof(HeroPerkData), nameof(HeroPerkData.m_levels), nameof(HeroPerkData.m_levelsResourcePaths)),
        (typeof(WeaponData), nameof(WeaponData.m_buffData), nameof(WeaponData.m_buffDataResourcePath)),
        (typeof(BuffData), nameof(BuffData.m_additionalBuff), nameof(BuffData.m_additionalBuffDataResourcePath)),
        (typeof(GameModeData), nameof(GameModeData.m_deathDrops), nameof(GameModeData.m_deathDropResourcePaths)),
        (typeof(GameModeData), nameof(GameModeData.m_spawnBuff), nameof(GameModeData.m_spawnBuffPath)),
        (typeof(PickupData), nameof(PickupData.m_buffData), nameof(PickupData.m_buffDataResourcePath)),
        (typeof(MPConfig), nameof(MPConfig.m_gameConfiguration), nameof(MPConfig.m_gameConfigurationAssetPath)),
        (typeof(CityLevelConfig), nameof(CityLevelConfig.m_cityRanks), nameof(CityLevelConfig.m_cityRanksResourcePaths)),
        (typeof(LevelZoneData), nameof(LevelZoneData.m_levels), nameof(LevelZoneData.m_levelSceneDataResourcePaths)),
    ];

    // References the server never follows from this asset (it reaches the cities through the match-server settings).
    private static readonly (Type Type, string Field)[] s_clientOnlyReferences = [(typeof(GameConfiguration), nameof(GameConfiguration.m_cityLevelConfig))];

    // Shared values a record does not read yet; the server's readers ignore the member.
    private static readonly (Type Type, string Field)[] s_notYetInTwin = [(typeof(LevelZoneData), nameof(LevelZoneData.m_unlocksAtLevel))];

    /// <summary>
    /// Client and server values are both turned into JSON tokens with these settings, so two
    /// different .NET types can be compared by their serialized form.
    /// </summary>
    private static readonly JsonSerializer s_compare = JsonSerializer.Create(JsonSerializerSettingsUtility.DefaultSettings);

    private readonly HeadlessHost m_host;
    /// <summary>
    /// xUnit builds a new instance for each test, so problems found by one test do not reach
    /// another.
    /// </summary>
    private readonly List<string> m_problems = [];

    public ClientServerContentTests()
    {
        // Statics are reset before the host is created, so the reset cannot undo what the host
        // sets up.
        StaticResets.ResetAll();
        m_host = new HeadlessHost(maximumDeltaTime: 0.1f);
    }

    private static string ResourcesRoot => Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    [Fact]
    public void Every_shipped_client_asset_matches_its_server_record()
    {
        int checkedAssets = 0;
        // The server records lie in a folder below the same root, so without the skip they would
        // be walked as if they were client assets.
        foreach (string path in ResourcePaths(ResourcesRoot, skip: [ClientServerConfiguration.ServerPath]))
        {
            // Other resources (scenes, templates, texts, other data assets) are not shared with the server.
            if (!IsSharedDataFile(path) || ContentResources.Load<ClientServerData>(path) is not { } asset)
            {
                continue;
            }

            CheckAgainstTwin(asset, path);
            CheckReferences(asset, path);
            checkedAssets++;
        }

        // This runs after the loop so that warnings and errors logged by the loads and checks
        // above count as problems too.
        foreach (LogEntry entry in m_host.Log.Entries.Where(e => e.Level != LogLevel.Info))
        {
            m_problems.Add($"{entry.Level}: {entry.Message}");
        }

        Assert.True(m_problems.Count == 0, string.Join("\n", m_problems));
        // An empty problem list proves nothing if few assets were checked. This floor fails the
        // test when the walk or the type filter stops finding them.
        Assert.True(checkedAssets >= 60, $"only {checkedAssets} client assets were found");
    }

    [Fact]
    public void Every_server_record_has_its_client_asset()
    {
        string serverData = Path.Combine(ResourcesRoot, ClientServerConfiguration.ServerPath);
        // These paths are relative to the server folder, and the same relative path names the
        // client asset: a record at Data/Heroes/Vex under that folder is looked up as
        // Data/Heroes/Vex.
        foreach (string twinPath in ResourcePaths(serverData, skip: ["Data/Bots/AI"]))
        {
            // Loading as the base DataAsset lets one test cover both a missing asset and one whose
            // type is not shared with the server.
            if (ContentResources.Load<DataAsset>(twinPath) is not ClientServerData)
            {
                m_problems.Add($"{twinPath}: no client asset beside its server record");
            }
        }

        Assert.True(m_problems.Count == 0, string.Join("\n", m_problems));
    }

    [Fact]
    public void A_client_value_that_differs_from_its_record_is_reported()
    {
        var hero = ContentResources.Load<HeroData>("Data/Heroes/Vex")!;
        // Only the loaded client object changes, so its record keeps the shipped value.
        // Assert.Single below also shows that the rest of the hero agrees with the record.
        hero.ZoomVelocityFactor += 0.25f;

        CheckAgainstTwin(hero, "Data/Heroes/Vex");

        string problem = Assert.Single(m_problems);
        Assert.StartsWith("Data/Heroes/Vex: ZoomVelocityFactor is", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reference_that_names_another_asset_than_its_path_is_reported()
    {
        var level = ContentResources.Load<HeroLevelDefinition>("Data/Heroes/Levels/Vex_L1")!;
        // The array is replaced while the weapon paths keep their order. This needs a level whose
        // weapon list reads differently backwards, since one weapon alone would give no mismatch.
        level.Weapons = [.. level.Weapons.Reverse()];

        CheckReferences(level, "Data/Heroes/Levels/Vex_L1");

        Assert.Contains(m_problems, p => p.StartsWith("Data/Heroes/Levels/Vex_L1: Weapons names", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_client_configuration_finds_every_roster_hero_and_the_four_currencies()
    {
        var config = ContentResources.Load<GameClientConfig>("Config/GameClientConfig")!;

        // The lookup must return a resource for each code; a null result makes the comparison fail
        // instead of throwing.
        foreach (string code in (string[])["SC", "PC", "TR", "XP"])
        {
            Assert.Equal(code, config.GetResource(code)?.m_currencyCode);
        }

        // Looking each hero up by its own id and expecting the same object also catches two roster
        // heroes that share an id, because one lookup cannot return both.
        foreach (string heroPath in config.m_allAvailableHeroes!.m_availableHeroesResourcePaths)
        {
            HeroData hero = ContentResources.Load<HeroData>(heroPath)!;
            Assert.Same(hero, config.GetHeroData(hero.m_itemId));
        }

        Assert.Equal(49011, config.m_mpClientConfig!.m_pingPort);
        Assert.DoesNotContain(m_host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Decides from the raw JSON, before the asset is loaded. The root must be an object whose
    /// $type is a string that resolves to a ClientServerData type. A root array, a missing $type or
    /// an unresolved name gives false, while text that is not valid JSON throws.
    /// </summary>
    private static bool IsSharedDataFile(string path)
    {
        string text = File.ReadAllText(Path.Combine(ResourcesRoot, path + ".json"));
        return JToken.Parse(text) is JObject root
            && root["$type"] is JValue { Type: JTokenType.String } typeName
            && TypeCatalog.ResolveDataAsset((string)typeName!) is { } type
            && typeof(ClientServerData).IsAssignableFrom(type);
    }

    /// <summary>
    /// Yields resource paths lazily, in ordinal order, so that problems are listed in the same
    /// order whatever order the file system returns.
    /// </summary>
    private static IEnumerable<string> ResourcePaths(string folder, string[] skip)
    {
        foreach (string file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Cuts the five characters of ".json" and uses forward slashes, so
            // Data\Heroes\Vex.json becomes Data/Heroes/Vex, the form that resource paths and the
            // skip list use.
            string relative = Path.GetRelativePath(folder, file)[..^".json".Length].Replace('\\', '/');
            // The added slash limits a skip to that folder: Data/Bots/AI does not also skip a
            // sibling such as Data/Bots/AIExtra.
            if (!Array.Exists(skip, s => relative.StartsWith(s + "/", StringComparison.Ordinal)))
            {
                yield return relative;
            }
        }
    }

    /// <summary>
    /// Finds the server type for the asset's class, loads the record at the same path and compares
    /// field names, field order and values. It returns early only when there is no record to
    /// compare with; other problems are added and the check goes on.
    /// </summary>
    private void CheckAgainstTwin(ClientServerData asset, string path)
    {
        Type clientType = asset.GetType();
        if (asset.m_resourcePath != path || asset.ResourcePath != path)
        {
            m_problems.Add($"{path}: m_resourcePath is '{asset.m_resourcePath}'");
        }

        // The match is on the exact class, so a subclass needs its own entry in Twins. Without one
        // the default pair has a null Value and the pattern fails.
        if (ServerDataAssets.Twins.FirstOrDefault(t => t.Key == clientType).Value is not { } twinType)
        {
            m_problems.Add($"{path}: {clientType.Name} has no server record type");
            return;
        }

        object? twin;
        try
        {
            // The record type is known only at run time, so the generic loader is closed over it
            // and invoked by reflection.
            twin = typeof(ServerDataLoader).GetMethod(nameof(ServerDataLoader.LoadFromJson), [typeof(string)])!
                .MakeGenericMethod(twinType).Invoke(null, [path]);
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps what the loader throws, so the useful message is that of the inner
            // exception.
            m_problems.Add($"{path}: its server record does not load: {ex.InnerException?.Message}");
            return;
        }

        if (twin is null)
        {
            m_problems.Add($"{path}: its server record is empty");
            return;
        }

        // Looks up the LoadAsset overload for this record type. It must lead back to the very
        // object under test, so an equal copy is reported as well.
        object? loadedBack = typeof(ServerDataAssets).GetMethod(nameof(ServerDataAssets.LoadAsset), [twinType])!.Invoke(null, [twin]);
        if (!ReferenceEquals(loadedBack, asset))
        {
            m_problems.Add($"{path}: its server record does not load this asset back");
        }

        FieldInfo[] shared = SharedFields(clientType);
        FieldInfo[] twinFields = DeclaredPublicFields(twinType);
        // Inherited fields are left out here because twinFields holds only what the record type
        // itself declares. Fields listed in s_notYetInTwin are dropped too, or they would be
        // reported for every asset of that type.
        string[] expectedOrder = shared.Where(f => f.DeclaringType == clientType && !s_notYetInTwin.Contains((clientType, f.Name))).Select(f => f.Name).ToArray();
        string[] twinOrder = twinFields.Select(f => f.Name).ToArray();
        // Names must agree in order as well as in content, so two swapped fields are reported even
        // when their values match.
        if (!expectedOrder.SequenceEqual(twinOrder, StringComparer.Ordinal))
        {
            m_problems.Add($"{path}: the shared fields of {clientType.Name} ({string.Join(", ", expectedOrder)}) are not those of {twinType.Name} ({string.Join(", ", twinOrder)})");
        }

        // Unlike the order check, this loop includes inherited shared fields, and GetField finds
        // inherited fields on the record too.
        foreach (FieldInfo field in shared)
        {
            // A missing field declared by the client class itself has been reported by the name
            // comparison or is exempt, so it is passed over here.
            if (twinType.GetField(field.Name, BindingFlags.Instance | BindingFlags.Public) is not { } twinField)
            {
                continue;
            }

            JToken clientValue = Token(field.GetValue(asset));
            JToken twinValue = Token(twinField.GetValue(twin));
            // DeepEquals ignores the order of members within an object but not the order of array
            // elements.
            if (!JToken.DeepEquals(clientValue, twinValue))
            {
                m_problems.Add($"{path}: {field.Name} is {clientValue.ToString(Formatting.None)} in the client asset, {twinValue.ToString(Formatting.None)} in its server record");
            }
        }
    }

    /// <summary>
    /// Goes through the public fields that hold ClientServerData objects, turns both the references
    /// and their path field into string arrays, and requires the same paths in the same order.
    /// Rosters and game configurations get an extra check at the end.
    /// </summary>
    private void CheckReferences(ClientServerData asset, string path)
    {
        Type type = asset.GetType();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // A field counts when its type is a shared asset or an array of them; a generic list
            // of assets would not be recognised.
            bool reference = typeof(ClientServerData).IsAssignableFrom(field.FieldType)
                || (field.FieldType.IsArray && typeof(ClientServerData).IsAssignableFrom(field.FieldType.GetElementType()));
            if (!reference || s_clientOnlyReferences.Contains((type, field.Name)))
            {
                continue;
            }

            (Type Type, string Reference, string Path) pair = Array.Find(s_referencePaths, p => p.Type == type && p.Reference == field.Name);
            // Array.Find returns a default tuple when nothing matches, so a null Path means the
            // pair is not in s_referencePaths. A new reference field is therefore reported until
            // it is added to that table or to the client-only list.
            if (pair.Path is null)
            {
                m_problems.Add($"{path}: {type.Name}.{field.Name} refers to assets but has no path field for the server");
                continue;
            }

            // A null element becomes "(missing)" instead of being dropped, so the array keeps its
            // length and the message shows the gap.
            string[] referenced = field.GetValue(asset) switch
            {
                null => [],
                ClientServerData single => [single.ResourcePath],
                IEnumerable many => many.Cast<ClientServerData?>().Select(a => a?.ResourcePath ?? "(missing)").ToArray(),
                _ => [],
            };
            // An empty path stands for no reference: a null m_buffData beside an empty
            // m_buffDataResourcePath gives two empty arrays, which match.
            string[] paths = type.GetField(pair.Path)!.GetValue(asset) switch
            {
                string one => one.Length == 0 ? [] : [one],
                string[] several => several,
                _ => [],
            };
            if (!referenced.SequenceEqual(paths, StringComparer.Ordinal))
            {
                m_problems.Add($"{path}: {field.Name} names [{string.Join(", ", referenced)}] but {pair.Path} holds [{string.Join(", ", paths)}]");
            }
        }

        if (asset is AvailableHeroesData roster)
        {
            CheckRoster(roster, path);
        }

        // The zones sit in their own configuration asset; the server reads their paths beside it.
        if (asset is GameConfiguration game)
        {
            string[] zones = [.. game.LevelZones.Select(z => z?.ResourcePath ?? "(missing)")];
            // A missing zone configuration is reported even when both lists are empty and would
            // compare as equal.
            if (game.LevelZoneConfiguration is null || !zones.SequenceEqual(game.m_levelZonesResourcePaths, StringComparer.Ordinal))
            {
                m_problems.Add($"{path}: the zone configuration names [{string.Join(", ", zones)}] but m_levelZonesResourcePaths holds [{string.Join(", ", game.m_levelZonesResourcePaths)}]");
            }
        }
    }

    /// <summary>
    /// Compares the roster's references with its server paths in order, then resolves each
    /// reference to a hero to check the GUID it carries.
    /// </summary>
    private void CheckRoster(AvailableHeroesData roster, string path)
    {
        ResourceReference[] heroes = roster.m_availableHeroes.GetHeroResourceReferences();
        if (!heroes.Select(h => h.m_assetReferenceResourcePath).SequenceEqual(roster.m_availableHeroesResourcePaths, StringComparer.Ordinal))
        {
            m_problems.Add($"{path}: the hero references are not the heroes of m_availableHeroesResourcePaths");
        }

        foreach (ResourceReference reference in heroes)
        {
            HeroData? hero = roster.m_availableHeroes.GetHeroData(reference);
            // The GUID text is parsed before it is compared, so letter case and formatting do not
            // matter. Text that does not parse is reported like a wrong GUID.
            if (hero is null || !Guid.TryParse(reference.m_assetReferenceGuid, out Guid guid) || guid != hero.Guid)
            {
                m_problems.Add($"{path}: the reference to {reference.m_assetReferenceResourcePath} does not carry that hero's GUID");
            }
        }
    }

    /// <summary>
    /// Takes fields that carry JsonProperty themselves. The resource path is left out because
    /// CheckAgainstTwin compares it with the file's path separately. Sorting by metadata token
    /// gives declaration order within a class, which reflection alone does not promise.
    /// </summary>
    private static FieldInfo[] SharedFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.IsDefined(typeof(JsonPropertyAttribute), inherit: false) && f.Name != nameof(ClientServerData.m_resourcePath))
            .OrderBy(f => f.MetadataToken)
            .ToArray();

    /// <summary>
    /// DeclaredOnly keeps base class fields out, so the list can be set against the fields that the
    /// client class declares itself.
    /// </summary>
    private static FieldInfo[] DeclaredPublicFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken).ToArray();

    /// <summary>
    /// JToken.FromObject throws on null, so a null field is turned into a JSON null that can still
    /// be compared.
    /// </summary>
    private static JToken Token(object? value) => value is null ? JValue.CreateNull() : JToken.FromObject(value, s_compare);

    public void Dispose()
    {
        m_host.Dispose();
    }
}
