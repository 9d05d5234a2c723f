/*
 * Checks how the JSON settings write, read and restrict polymorphic data. Subclasses held in
 * base-typed members carry a short class name in "$type", and a binder resolves that name against
 * the registered known types only. Further tests cover the client-server contract resolver, which
 * picks fields by visibility and marker attribute, and the converters for rounded floats and
 * vectors. Known types and markers are static state, so the constructor registers the fixtures
 * before each test.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro;

namespace Tavro.Simulation.Tests.Util.Json;

public sealed class JsonSerializerSettingsUtilityTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one of them and
    /// restores the registrations after a static reset.
    /// </summary>
    public JsonSerializerSettingsUtilityTests() => JsonSettingsFixtures.EnsureRegistered();

    public static TheoryData<string> BothSettings => new() { "game", "clientServer" };

    /// <summary>
    /// Anything other than "game" selects the client-server settings, so a misspelt name would test
    /// those without notice.
    /// </summary>
    private static JsonSerializerSettings Settings(string name) => name == "game"
        ? JsonSerializerSettingsUtility.GetDefaultSettings()
        : JsonSerializerSettingsUtility.GetClientServerDataSerializerSettings();

    [Fact]
    public void A_subclass_in_a_base_typed_member_is_written_with_its_class_name_only()
    {
        var holder = new JsonTestHolder { state = new JsonTestSpawnState { level = 2, spawnPoint = "north" } };

        string json = JsonConvert.SerializeObject(holder, JsonSerializerSettingsUtility.DefaultSettings);

        JObject state = (JObject)JObject.Parse(json)["state"]!;
        // The name has neither namespace nor assembly, unlike what Json.NET writes by default.
        Assert.Equal("JsonTestSpawnState", (string?)state["$type"]);
        Assert.DoesNotContain("\n", json, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BothSettings))]
    public void A_known_type_reads_back_also_when_the_type_name_comes_last(string settings)
    {
        // Json.NET by default expects "$type" as the first property. Here it comes last, so the
        // settings must look ahead before choosing the class to create.
        const string json = """{"state":{"level":3,"spawnPoint":"east","$type":"JsonTestSpawnState"}}""";

        JsonTestHolder? holder = JsonConvert.DeserializeObject<JsonTestHolder>(json, Settings(settings));

        JsonTestSpawnState spawn = Assert.IsType<JsonTestSpawnState>(holder!.state);
        Assert.Equal(3, spawn.level);
        Assert.Equal("east", spawn.spawnPoint);
    }

    [Fact]
    public void The_known_types_start_with_every_ai_state_data_class()
    {
        List<Type> known = JsonSerializerSettingsUtility.GetKnownTypes();

        // Superset lets further types be present and ignores order, so adding a known type does
        // not break this test. The base class itself must stay out of the list.
        Assert.Superset(
            new HashSet<Type>
            {
                typeof(BotGoToAreaChildStateData), typeof(AIBotFollowLeaderStateData), typeof(AISpawnStateData),
                typeof(AITargetRangeStateData), typeof(AIStrafeJumpFireStateData), typeof(AIBotFireStateData),
            },
            known.ToHashSet());
        Assert.DoesNotContain(typeof(AIStateData), known);
    }

    [Theory]
    [MemberData(nameof(BothSettings))]
    public void An_ai_state_data_record_in_a_base_typed_member_round_trips_by_its_class_name(string settings)
    {
        var holder = new AiStateHolder { state = new AISpawnStateData { m_id = "Spawn0", m_heroIndex = 2f } };

        string json = JsonConvert.SerializeObject(holder, Settings(settings));
        // A JObject keeps insertion order, so removing the property and adding it again moves it
        // to the end.
        JObject state = (JObject)JObject.Parse(json)["state"]!;
        Assert.Equal("AISpawnStateData", (string?)state["$type"]);

        // The type name last, as other writers may order it.
        state.Remove("$type");
        state.Add("$type", "AISpawnStateData");
        AiStateHolder? read = JsonConvert.DeserializeObject<AiStateHolder>(
            new JObject { ["state"] = state }.ToString(Formatting.None), Settings(settings));

        AISpawnStateData spawn = Assert.IsType<AISpawnStateData>(read!.state);
        Assert.Equal("Spawn0", spawn.m_id);
        Assert.Equal(2f, spawn.m_heroIndex);
    }

    [Fact]
    public void An_exactly_typed_member_carries_no_type_name_and_null_members_are_left_out()
    {
        // The declared type of exact equals the runtime type, so no "$type" is needed. The state,
        // label and spawnPoint members are null and vanish from the output.
        var holder = new JsonTestHolder { exact = new JsonTestSpawnState { level = 1 }, label = null };

        string json = JsonConvert.SerializeObject(holder, JsonSerializerSettingsUtility.DefaultSettings);

        Assert.Equal("""{"exact":{"level":1}}""", json);
    }

    [Fact]
    public void A_null_in_the_input_leaves_the_member_initial_value()
    {
        JsonTestHolder? holder = JsonConvert.DeserializeObject<JsonTestHolder>("""{"label":null}""",
            JsonSerializerSettingsUtility.DefaultSettings);

        // A null in the JSON is skipped and not assigned, so the field initializer's value
        // survives. Callers therefore can't clear such a member by sending null.
        Assert.Equal("initial", holder!.label);
    }

    [Theory]
    [InlineData("JsonTestUnregisteredState")]
    [InlineData("jsontestspawnstate")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("Tavro.Simulation.Tests.Util.Json.JsonTestSpawnState, Tavro.Simulation.Tests")]
    public void A_type_name_outside_the_known_types_fails_the_read(string typeName)
    {
        // Four ways to miss: a class that is not registered, a wrong letter case, a framework type
        // with its assembly, and a registered class spelt with its full name. Only the exact short
        // class name is accepted.
        string json = "{\"state\":{\"$type\":\"" + typeName + "\",\"level\":1}}";

        Assert.ThrowsAny<JsonSerializationException>(() =>
            JsonConvert.DeserializeObject<JsonTestHolder>(json, JsonSerializerSettingsUtility.DefaultSettings));
    }

    [Fact]
    public void A_type_name_in_an_object_typed_member_is_bound_by_the_known_types_too()
    {
        // An object-typed target places no limit on the class by itself, so the binder is what has
        // to reject the unregistered name.
        const string json = """{"$type":"Process","StartInfo":{}}""";

        Assert.ThrowsAny<JsonSerializationException>(() =>
            JsonConvert.DeserializeObject<object>(json, JsonSerializerSettingsUtility.DefaultSettings));
    }

    [Fact]
    public void The_binder_follows_types_registered_after_the_settings_were_built()
    {
        // The order matters: the settings exist before the type is registered, so the binder must
        // consult the current list at read time and not a copy taken when it was built.
        JsonSerializerSettings settings = JsonSerializerSettingsUtility.GetDefaultSettings();
        JsonKnownTypes.Register(typeof(LateRegisteredState));

        JsonTestHolder? holder = JsonConvert.DeserializeObject<JsonTestHolder>(
            """{"state":{"$type":"LateRegisteredState"}}""", settings);

        Assert.IsType<LateRegisteredState>(holder!.state);
    }

    [Fact]
    public void Registering_a_second_type_with_the_same_class_name_is_refused()
    {
        // The constructor has already registered a class of this name from another namespace. Two
        // would make the short "$type" ambiguous, so the second is refused. An abstract type can't
        // be instantiated and gets an ArgumentException instead.
        Assert.Throws<InvalidOperationException>(() => JsonKnownTypes.Register(typeof(Other.JsonTestSpawnState)));
        Assert.Throws<ArgumentException>(() => JsonKnownTypes.Register(typeof(JsonTestState)));
    }

    [Fact]
    public void An_explicit_list_with_two_types_of_one_name_makes_that_lookup_fail()
    {
        // An explicit list is accepted even with a duplicate name in it. Only looking up the
        // ambiguous name fails; the other entry still resolves, whatever assembly name is passed.
        var binder = new JsonSerializerSettingsUtility.KnownTypesBinder
        {
            KnownTypes = [typeof(JsonTestSpawnState), typeof(Other.JsonTestSpawnState), typeof(JsonTestFireState)],
        };

        Assert.Throws<JsonSerializationException>(() => binder.BindToType(null, "JsonTestSpawnState"));
        Assert.Equal(typeof(JsonTestFireState), binder.BindToType("ignored.assembly", "JsonTestFireState"));
    }

    [Fact]
    public void Subclasses_of_a_base_are_its_concrete_descendants()
    {
        List<Type> subclasses = JsonSerializerSettingsUtility.GetSubclassesOf(typeof(JsonTestState));

        Assert.Contains(typeof(JsonTestSpawnState), subclasses);
        // This class is registered nowhere, so the search must go through the type hierarchy and
        // not through the registrations.
        Assert.Contains(typeof(JsonTestUnregisteredState), subclasses);
        Assert.DoesNotContain(typeof(JsonTestState), subclasses);
    }

    [Fact]
    public void The_client_server_resolver_writes_public_and_marked_fields_in_declaration_order()
    {
        string json = JsonConvert.SerializeObject(new TestRecord(),
            JsonSerializerSettingsUtility.ClientServerSerializerSettings);

        // Left out are the unmarked private field, the public property and the field holding an
        // engine object reference, although that field is public and not null.
        Assert.Equal("""{"publicField":1,"m_marked":2}""", json);
    }

    [Fact]
    public void The_client_server_resolver_stops_at_the_engine_base_types()
    {
        string json = JsonConvert.SerializeObject(new TestDerivedBehaviour(),
            JsonSerializerSettingsUtility.ClientServerSerializerSettings);

        // Fields of the base behaviour come before those of the derived one, and the walk up the
        // hierarchy ends at the registered stop types, so engineObjectField and componentBaseField
        // are missing.
        Assert.Equal("""{"ownField":5,"m_ownMarked":"x","derivedField":6}""", json);
        Assert.True(EngineImitatingContractResolver.IsIgnoredType(typeof(TestEngineComponent)));
    }

    [Fact]
    public void The_client_server_resolver_writes_json_property_fields_of_engine_free_records()
    {
        string json = JsonConvert.SerializeObject(new FloatMinMaxRandom(1f, 2f, 0.5f),
            JsonSerializerSettingsUtility.ClientServerSerializerSettings);

        // The weight is the last constructor argument but is written first, so the output does not
        // follow the argument order.
        Assert.Equal("""{"m_weight":0.5,"m_minMax":{"m_min":1.0,"m_max":2.0}}""", json);
    }

    [Fact]
    public void The_client_server_resolver_reads_private_marked_fields_back()
    {
        TestDerivedBehaviour? read = JsonConvert.DeserializeObject<TestDerivedBehaviour>(
            """{"m_ownMarked":"y","derivedField":9}""", JsonSerializerSettingsUtility.ClientServerSerializerSettings);

        // The field is private, so its value is observed by serializing the object again.
        Assert.Contains("\"m_ownMarked\":\"y\"",
            JsonConvert.SerializeObject(read, JsonSerializerSettingsUtility.ClientServerSerializerSettings),
            StringComparison.Ordinal);
    }

    [Fact]
    public void The_property_resolver_drops_the_engine_bookkeeping_names()
    {
        // The resolver is tried alone, without the other settings, so the missing name and
        // hideFlags members can only be its doing.
        var settings = new JsonSerializerSettings { ContractResolver = new JsonSerializerSettingsUtility.PropertyResolver() };

        string json = JsonConvert.SerializeObject(new { name = "a", hideFlags = 1, kept = 2 }, settings);

        Assert.Equal("""{"kept":2}""", json);
    }

    [Theory]
    [InlineData(2, 2, "F2")]
    [InlineData(12, 8, "F8")]
    [InlineData(-1, 0, "F0")]
    public void Float_converter_clamps_its_decimal_places(int requested, int expected, string format)
    {
        // Requests are limited to 0 through 8 places, and the format string is built from the
        // limited value: 12 becomes 8 and "F8".
        var converter = new FloatConverter(requested);

        Assert.Equal(expected, converter.DecimalPlaces);
        Assert.Equal(format, converter.Format);
    }

    [Theory]
    [InlineData(1.23456f, """{"value":1.23}""")]
    [InlineData(2.345f, """{"value":2.35}""")]
    [InlineData(7f, """{"value":7.0}""")]
    public void Float_converter_rounds_on_writing(float value, string expected)
    {
        // No settings are passed because the converter is attached to the field by attribute. The
        // float nearest 2.345 lies slightly above it, so two places give 2.35, and a whole number
        // keeps one decimal.
        Assert.Equal(expected, JsonConvert.SerializeObject(new TestRoundedHolder { value = value }));
    }

    [Theory]
    [InlineData("""{"value":1.23456}""", 1.23456f)]
    [InlineData("""{"value":null}""", 0f)]
    public void Float_converter_reads_without_rounding(string json, float expected)
    {
        // Rounding applies to writing only, so data with more digits is read in full. A null
        // yields 0 instead of an exception.
        Assert.Equal(expected, JsonConvert.DeserializeObject<TestRoundedHolder>(json)!.value);
    }

    [Fact]
    public void Vector3_serializable_prints_in_brackets_and_converts_to_numerics()
    {
        var value = new Vector3Serializable(1, 2, 3);
        // The conversion to the numerics type is implicit, while the way back below is written as
        // a cast.
        System.Numerics.Vector3 numeric = value;

        Assert.Equal("[1, 2, 3]", value.ToString());
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), numeric);
        Assert.Equal(value, (Vector3Serializable)numeric);
    }

    /// <summary>
    /// Kept out of the shared fixture registration on purpose: the test that uses it needs a type
    /// the binder has not yet met when the settings are built.
    /// </summary>
    public sealed class LateRegisteredState : JsonTestState
    {
    }
}
