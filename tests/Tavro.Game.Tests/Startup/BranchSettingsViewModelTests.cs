/*
 * Checks that the view model copies the network switch from the static BranchSettings.Instance
 * when AddComponent makes it, and that it reads off while no settings are loaded. The instance
 * must therefore be set before the component is made.
 */
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Startup;

[Collection(EngineHostCollection.Name)]
public sealed class BranchSettingsViewModelTests : HostedTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_network_switch_is_read_once_when_the_component_is_made(bool enabled)
    {
        BranchSettings.Instance = new BranchSettings { m_networkEnabled = enabled };
        var notices = 0;
        var model = NewObject("Branch").AddComponent<BranchSettingsViewModel>();
        model.PropertyChanged += (_, _) => notices++;

        // Flipped after creation: a model that read the settings live would now return the
        // opposite value.
        BranchSettings.Instance.m_networkEnabled = !enabled;

        Assert.Equal(enabled, model.IsNetworkEnabled);
        Assert.Equal(0, notices);
    }

    [Fact]
    public void Without_loaded_settings_the_network_is_off()
    {
        BranchSettings.Instance = null;
        Assert.False(NewObject("Branch").AddComponent<BranchSettingsViewModel>().IsNetworkEnabled);
    }

    protected override void OnDispose() => BranchSettings.Instance = null;
}
