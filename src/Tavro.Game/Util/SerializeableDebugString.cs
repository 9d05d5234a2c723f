using Tavro.Engine;

namespace tavro;

/// <summary>
/// A developer's string kept in the device preferences under <see cref="Key"/>: read when the asset is loaded, and
/// written and saved whenever it is set. Without a key it is only held in memory.
/// </summary>
internal sealed class SerializeableDebugString : DataAsset
{
    private string m_key = "";
    private string m_value = "";

    public string Key
    {
        get => m_key;
        set => m_key = value ?? "";
    }

    public string Value
    {
        get => m_value;
        set
        {
            m_value = value ?? "";
            if (m_key.Length > 0)
            {
                Preferences.SetString(m_key, m_value);
                Preferences.Save();
            }
        }
    }

    protected override void OnEnable()
    {
        if (m_key.Length > 0)
        {
            m_value = Preferences.GetString(m_key, "");
        }
    }
}
