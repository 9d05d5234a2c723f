namespace tavro;

/// <summary>Names a custom-data key of a catalogue item and its default, for the catalogue tooling; not read at run time.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
internal sealed class PlayFabCustomDataAttribute : Attribute
{
    public readonly string m_name;
    public readonly int m_intDefault;
    public readonly float m_floatDefault;
    public readonly bool m_boolDefault;

    public PlayFabCustomDataAttribute(string name) => m_name = name;

    public PlayFabCustomDataAttribute(string name, int intDefault) : this(name) => m_intDefault = intDefault;

    public PlayFabCustomDataAttribute(string name, float floatDefault) : this(name) => m_floatDefault = floatDefault;

    public PlayFabCustomDataAttribute(string name, bool boolDefault) : this(name) => m_boolDefault = boolDefault;

    public string Name => m_name;

    public int IntDefault => m_intDefault;

    public float FloatDefault => m_floatDefault;

    public bool BoolDefault => m_boolDefault;
}
