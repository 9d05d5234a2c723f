namespace tavro;

/// <summary>Whether this branch plays over the network, read from <see cref="BranchSettings"/> once when made.</summary>
internal sealed class BranchSettingsViewModel : ViewModelComponent
{
    public bool IsNetworkEnabled { get; } = BranchSettings.Instance?.m_networkEnabled ?? false;
}
