namespace tavro;

/// <summary>One entry of a choice setting: its label's string id and its value.</summary>
[Serializable]
public sealed class Choise<T>
{
    public string m_displayName = "";
    public T m_value = default!;

    [NonSerialized]
    internal string m_localizedDisplayName = "";
}
