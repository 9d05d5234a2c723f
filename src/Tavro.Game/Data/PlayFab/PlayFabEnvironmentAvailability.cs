namespace tavro;

/// <summary>In which environments a cloud-script function or rule runs (all by default).</summary>
[Serializable]
public class PlayFabEnvironmentAvailability
{
    public bool m_dev = true;
    public bool m_qa = true;
    public bool m_prod = true;

    public bool IsAvailableInEnvironment(Environment environment) => environment switch
    {
        Environment.Dev => m_dev,
        Environment.QA => m_qa,
        Environment.Prod => m_prod,
        _ => false,
    };
}
