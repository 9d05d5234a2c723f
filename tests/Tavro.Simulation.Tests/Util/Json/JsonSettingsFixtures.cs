/*
 * Supplies the data classes, imitation engine base types and registrations that the JSON tests
 * rely on. Each holder or record combines members that the serializer must treat differently, and
 * EnsureRegistered makes the chosen types and the marker attribute known before a test runs.
 */
using Newtonsoft.Json;
using tavro;

namespace Tavro.Simulation.Tests.Util.Json;

public abstract class JsonTestState
{
    public int level;
}

public sealed class JsonTestSpawnState : JsonTestState
{
    public string? spawnPoint;
}

public sealed class JsonTestFireState : JsonTestState
{
    public float burst;
}

/// <summary>Registered nowhere: a "$type" naming it must fail.</summary>
public sealed class JsonTestUnregisteredState : JsonTestState
{
}

/// <summary>
/// The member is declared as the base class, which is what makes the serializer write a "$type" for
/// it.
/// </summary>
public sealed class AiStateHolder
{
    public AIStateData? state;
}

/// <summary>
/// Pairs a base-typed member with an exactly typed one, so both the presence and the absence of
/// "$type" can be seen. The label's initial value reveals whether a null was assigned on reading.
/// </summary>
public sealed class JsonTestHolder
{
    public JsonTestState? state;
    public JsonTestSpawnState? exact;
    public string? label = "initial";
}

/// <summary>
/// Has no effect until EnsureRegistered adds it to the recognised marker attributes.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TestSerializeFieldAttribute : Attribute
{
}

/// <summary>Stands in for the engine's base object, component base and data-asset base.</summary>
public class TestEngineObject
{
    public int engineObjectField;
}

public class TestEngineComponent : TestEngineObject
{
    public int componentBaseField;
}

#pragma warning disable CS0169, CS0414, CA1823 // the fields are read by reflection only
/// <summary>
/// One member of each kind the resolver must tell apart, with distinct numbers so a wrongly written
/// one is easy to spot.
/// </summary>
public class TestRecord
{
    public int publicField = 1;
    [TestSerializeField] private int m_marked = 2;
    private int m_unmarked = 3;
    public int PublicProperty { get; set; } = 4;
    public TestEngineObject? engineReference = new();
}

public class TestBehaviour : TestEngineComponent
{
    public int ownField = 5;
    [TestSerializeField] private string m_ownMarked = "x";
}

public class TestDerivedBehaviour : TestBehaviour
{
    public int derivedField = 6;
}
#pragma warning restore CS0169, CS0414, CA1823

public sealed class TestRoundedHolder
{
    [JsonConverter(typeof(FloatConverter), 2)]
    public float value;
}

internal static class JsonSettingsFixtures
{
    // Every registration is idempotent, and the known types go back to the built-in ones at each static reset, so
    // each test registers again.
    public static void EnsureRegistered()
    {
        JsonKnownTypes.Register(typeof(JsonTestSpawnState));
        JsonKnownTypes.Register(typeof(JsonTestFireState));
        // Only the root type is flagged as the engine object base; fields referring to such
        // objects are left out of the output.
        EngineSerializationMarkers.AddStopType(typeof(TestEngineObject), isEngineObjectBase: true);
        EngineSerializationMarkers.AddStopType(typeof(TestEngineComponent));
        EngineSerializationMarkers.AddSerializeFieldAttribute(typeof(TestSerializeFieldAttribute));
    }
}
