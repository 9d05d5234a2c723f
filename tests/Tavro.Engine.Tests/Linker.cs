/*
 * A component with one public field for each kind of link to be wired up, and public methods a
 * wired event can call; each method leaves something a test can check, in a field, in the received
 * list or as an exception.
 */
namespace Tavro.Engine.Tests;

/// <summary>A component with serialized fields of every reference kind a scene file can set.</summary>
public sealed class Linker : Component
{
    public float m_speed;
    public SceneObject? m_target;
    public Transform? m_pivot;
    public Linker? m_partner;
    public HeroData? m_data;
    public List<SceneObject> m_list = new();
    public WeaponStats m_stats = new();

    public EngineEvent m_onPing = new();
    public FloatEngineEvent m_onValue = new();

    /// <summary>
    /// Counted rather than flagged, so a second creation call on the same component shows up as 2.
    /// </summary>
    [NonSerialized] public int m_createCount;
    [NonSerialized] public List<string> m_received = new();

    public void SetSpeed(float speed) => m_speed = speed;

    public void Note(string text) => m_received.Add(text);

    public void Fail() => throw new InvalidOperationException("wired call fails");

    protected internal override void OnCreate() => m_createCount++;
}

public sealed class FloatEngineEvent : EngineEvent<float>
{
}
