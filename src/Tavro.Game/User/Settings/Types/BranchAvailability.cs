namespace tavro;

/// <summary>Whether a setting is shown in QA builds and in production builds.</summary>
[Serializable]
public sealed class BranchAvailability
{
    public bool m_qa = true;
    public bool m_prod = true;
}
