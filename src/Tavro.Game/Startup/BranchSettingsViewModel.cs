namespace tavro;

/// <summary>Whether this branch plays over the network, read from <see cref="BranchSettings"/> once when made.</summary>
public sealed class BranchSettingsViewModel : ViewModelComponent
{
    public bool IsNetworkEnabled { get; } = BranchSettings.Instance?.m_networkEnabled ?? false;
}
