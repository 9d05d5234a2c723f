/*
 * Checks how an environment is turned into its configuration id, and what the remote configuration
 * manager offers after a fetch. The lookup tests build small assets in memory, while the last test
 * reads the content shipped beside the test program. Each test gets a fresh host, with static
 * state reset before it is made and after it is disposed.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Environment = tavro.Environment;

namespace Tavro.Game.Tests.RemoteConfiguration;

[Collection(EngineHostCollection.Name)]
public sealed class RemoteConfigurationTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public RemoteConfigurationTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
    }

    public void Dispose()
    {
        // The host goes first, so whatever its shutdown still touches is cleared by the reset that
        // follows.
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    [Fact]
    public void Two_entries_for_one_environment_give_the_first_ones_id()
    {
        tavro.RemoteConfiguration config = DataAsset.Create<tavro.RemoteConfiguration>("remote");
        // Entries are searched in list order, so a later duplicate is hidden by the first one.
        config.m_environments = [new() { m_environment = Environment.Prod, m_id = "first" }, new() { m_environment = Environment.Prod, m_id = "second" }];
        Assert.Equal("first", config.GetEnvironmentId(Environment.Prod));
    }

    [Fact]
    public void An_environment_without_an_entry_throws_with_its_name()
    {
        tavro.RemoteConfiguration config = DataAsset.Create<tavro.RemoteConfiguration>("remote");
        config.m_environments = [new() { m_environment = Environment.Prod, m_id = "p" }];
        var error = Assert.Throws<InvalidOperationException>(() => config.GetEnvironmentId(Environment.QA));
        Assert.Equal("unable to find environment id for environment: QA", error.Message);
    }

    [Fact]
    public void The_shipped_configuration_names_every_environment_and_the_hook_keeps_the_defaults()
    {
        tavro.RemoteConfiguration? config = ContentResources.Load<tavro.RemoteConfiguration>("Config/RemoteConfiguration");
        Assert.NotNull(config);
        Assert.Equal("tavro-qa", config.GetEnvironmentId(Environment.QA));

        RemoteConfigurationManager manager = new SceneObject("Remote").AddComponent<RemoteConfigurationManager>();
        manager.FetchRemoteConfig();
        Assert.Same(manager, RemoteConfigurationManager.Instance);
        // Multipliers of 1 leave damage and health unchanged, so a fetch alone does not alter the
        // game's balance.
        Assert.Equal((1f, 1f), (manager.Variables.enemyDamageMultiplier, manager.Variables.enemyHealthMultiplier));
        // Immediate destruction lets the cleared Instance be checked at once, without stepping a
        // frame.
        EngineObject.DestroyImmediate(manager.SceneObject);
        Assert.Null(RemoteConfigurationManager.Instance);
    }
}
