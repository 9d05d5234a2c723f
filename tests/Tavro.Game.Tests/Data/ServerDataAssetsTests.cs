/*
 * Checks the pairing between server data records and the client assets they stand for. A record
 * carries a resource path, and LoadAsset follows it to the client asset in the content resources.
 * Reflection tests walk the record types and the Twins table, so a new record without a matching
 * client class, overload or name fails here. The remaining tests cover defaults of new assets,
 * catalogue class names, loading of an older rank layout and the custom data attribute.
 */
using System.Reflection;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Data;

public sealed class ServerDataAssetsTests : UtilEngineTest
{
    [Fact]
    public void A_record_loads_the_client_asset_at_its_resource_path()
    {
        WriteResource("Data/Buffs/Haste.json", """{ "$type": "tavro.BuffData", "m_buffType": 2, "m_resourcePath": "Data/Buffs/Haste" }""");
        var twin = new ServerBuffData { m_resourcePath = "Data/Buffs/Haste" };

        BuffData? asset = twin.LoadAsset();

        Assert.NotNull(asset);
        // The record hands out the same instance that a direct load gives, so client code and
        // records share one object for each path.
        Assert.Same(ContentResources.Load<BuffData>("Data/Buffs/Haste"), asset);
        Assert.Equal(BuffType.Speed, asset.m_buffType);
        Assert.Equal("Haste", asset.Name);
    }

    /// <summary>
    /// An empty path and a path with no file behind it both count as "no asset": the result is
    /// null, and nothing above the Info level may be logged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Data/Buffs/Gone")]
    public void A_record_without_a_client_asset_loads_none_and_logs_nothing(string resourcePath)
    {
        var twin = new ServerBuffData { m_resourcePath = resourcePath };

        Assert.Null(twin.LoadAsset());
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_reward_road_record_loads_the_client_road_configuration()
    {
        // The reward is written with short JSON keys; "RID" is the one that ends up in
        // m_rewardItemId.
        WriteResource("Data/VornRoadConfig.json", """{ "$type": "tavro.ClientVornRoadConfiguration", "m_serverRewards": [ { "ID": "r1", "RID": "box_small", "XP": 100 } ], "m_resourcePath": "Data/VornRoadConfig" }""");
        var twin = new ServerVornRoadConfiguration { m_resourcePath = ServerVornRoadConfiguration.ResourcePath };

        ClientVornRoadConfiguration? road = twin.LoadAsset();

        Assert.NotNull(road);
        Assert.Equal("box_small", Assert.Single(road.m_serverRewards).m_rewardItemId);
    }

    [Fact]
    public void Every_server_record_type_has_exactly_one_client_class()
    {
        // Picks concrete types whose direct base is a closed form of ServerDataRecord<>. A type
        // that derives from it through another class would not be found by this filter.
        Type[] recordTypes = typeof(ServerHeroData).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(ServerDataRecord<>))
            .ToArray();

        foreach (Type recordType in recordTypes)
        {
            Type? client = ServerDataAssets.GetClientType(recordType);
            Assert.True(client is not null, $"{recordType.Name} has no client class");
            Assert.True(typeof(ClientServerData).IsAssignableFrom(client), $"{client.Name} is not shared data");
            // Looks for a public LoadAsset overload that accepts this record type, so an entry in
            // the table alone is not enough.
            Assert.NotNull(typeof(ServerDataAssets).GetMethod(nameof(ServerDataAssets.LoadAsset), [recordType]));
        }

        // The loop shows that each record has a client. Equal counts then leave no room for extra
        // pairs, and distinct keys mean that no client class is listed twice.
        Assert.Equal(recordTypes.Length, ServerDataAssets.Twins.Count);
        Assert.Equal(ServerDataAssets.Twins.Count, ServerDataAssets.Twins.Select(t => t.Key).Distinct().Count());
    }

    [Fact]
    public void Classes_with_one_asset_are_marked_as_such_and_their_records_name_it()
    {
        foreach ((Type client, Type record) in ServerDataAssets.Twins)
        {
            ClientServerClassInfo? info = client.GetCustomAttribute<ClientServerClassInfo>();
            FieldInfo? resourcePath = record.GetField("ResourcePath", BindingFlags.Public | BindingFlags.Static);
            // The comparison works in both directions: a class marked Single needs a public static
            // ResourcePath on its record, and a record with that field needs a marked class. A
            // client without the attribute gives null here, which counts as not Single.
            Assert.Equal(info?.staticResourcePath == StaticResourcePathOptions.Single, resourcePath is not null);
            // A server class name given in the attribute wins. Otherwise the name is built from
            // the client, as BuffData gives ServerBuffData.
            if (info?.serverClassName is { } name)
            {
                Assert.Equal(name, record.Name);
            }
            else
            {
                Assert.Equal("Server" + client.Name, record.Name);
            }
        }

        // Pins one known class, since the loop would also pass if no class were marked and no
        // record had the field.
        Assert.Equal(StaticResourcePathOptions.Single, typeof(MPClientConfig).GetCustomAttribute<ClientServerClassInfo>()!.staticResourcePath);
    }

    /// <summary>
    /// Rows hold factories instead of values, so the objects are built when the test body runs and
    /// not when the rows are listed.
    /// </summary>
    public static TheoryData<Func<object>, Func<object>, string> ConstructorValues => new()
    {
        { () => DataAsset.Create<HeroData>().m_allowedAsBot, () => new ServerHeroData().m_allowedAsBot, "m_allowedAsBot" },
        { () => DataAsset.Create<GameModeData>().m_maxPlayers, () => new ServerGameModeData().m_maxPlayers, "m_maxPlayers" },
        { () => DataAsset.Create<MPConfig>().m_tcpBacklog, () => new ServerMPConfig().m_tcpBacklog, "m_tcpBacklog" },
        { () => DataAsset.Create<WeaponData>().Range, () => new ServerWeaponData().Range, "Range" },
    };

    [Theory]
    [MemberData(nameof(ConstructorValues))]
    public void A_client_asset_starts_from_its_designer_defaults_a_record_from_zero(Func<object> client, Func<object> record, string field)
    {
        Assert.NotEqual(record(), client());
        // The values arrive boxed, and a constant pattern also checks the type. Only a bool, int
        // or float at zero passes, so a row for a field of another type needs its own case here.
        Assert.True(record() is false or 0 or 0f, field);
    }

    [Fact]
    public void A_new_preset_progression_gets_a_fresh_identifier()
    {
        string first = DataAsset.Create<PreDefinedProgressionStepData>().Identifier;
        string second = DataAsset.Create<PreDefinedProgressionStepData>().Identifier;

        // The pattern is 32 lower-case hex digits without dashes, the shape of a Guid in "N"
        // format.
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.NotEqual(first, second);
    }

    [Theory]
    [InlineData(typeof(HeroData), "tavro.Hero")]
    [InlineData(typeof(HeroLevelDefinition), "tavro.HeroLevelDefinition")]
    [InlineData(typeof(HeroPerkData), "tavro.HeroPerkData")]
    [InlineData(typeof(HeroPerkLevelData), "tavro.HeroPerkLevelData")]
    public void A_catalogue_item_names_the_class_it_stands_for(Type type, string itemClass)
    {
        // The type is known only at run time, so Create is closed over it by reflection. Invoke
        // does not fill in optional arguments, hence the explicit null for its single parameter.
        var provider = (IPlayFabCatalogItemClassProvider)typeof(DataAsset).GetMethod(nameof(DataAsset.Create))!.MakeGenericMethod(type).Invoke(null, [null])!;

        Assert.Equal(itemClass, provider.GetItemClass());
        Assert.Null(provider.GetCustomData());
    }

    [Fact]
    public void A_rank_of_the_older_layout_loads_its_threshold_under_the_new_name()
    {
        // The file uses the key m_trophiesToEnter, while the value is read from
        // m_trophiesToEnterLevel. The old key has to be accepted without a warning.
        WriteResource("Data/Cities/Old.json", """{ "$type": "tavro.CityRankConfig", "m_trophiesToEnter": 40, "m_resourcePath": "Data/Cities/Old" }""");

        CityRankConfig? rank = ContentResources.Load<CityRankConfig>("Data/Cities/Old");

        Assert.Equal(40, rank!.m_trophiesToEnterLevel);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_custom_data_attribute_keeps_its_name_and_the_one_default_given()
    {
        const string name = "card_rarity";
        var plain = new PlayFabCustomDataAttribute(name);
        var integer = new PlayFabCustomDataAttribute(name, 7);
        var real = new PlayFabCustomDataAttribute(name, 2.5f);
        var flag = new PlayFabCustomDataAttribute(name, true);

        Assert.All([plain, integer, real, flag], a => Assert.Equal(name, a.Name));
        // Each constructor sets one default and leaves the other two at zero or false, so passing
        // 7 must not show up as a float or bool default.
        Assert.Equal((0, 0f, false), (plain.IntDefault, plain.FloatDefault, plain.BoolDefault));
        Assert.Equal((7, 0f, false), (integer.IntDefault, integer.FloatDefault, integer.BoolDefault));
        Assert.Equal((0, 2.5f, false), (real.IntDefault, real.FloatDefault, real.BoolDefault));
        Assert.Equal((0, 0f, true), (flag.IntDefault, flag.FloatDefault, flag.BoolDefault));
    }
}
