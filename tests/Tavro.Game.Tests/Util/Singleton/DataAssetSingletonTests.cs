using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Singleton;

public sealed class DataAssetSingletonTests : UtilEngineTest
{
    private const string c_alreadyCreated = "DataAssetSingleton<Tavro.Game.Tests.Util.Singleton.TestConfig> alreadt created.";

    [Fact]
    public void Loading_registers_the_asset_and_unloading_clears_it()
    {
        WriteResource("Config/Tutorial.json", """{ "m_rounds": 3 }""");
        Assert.Null(TestConfig.Instance);

        TestConfig loaded = ContentResources.Load<TestConfig>("Config/Tutorial")!;

        Assert.Same(loaded, TestConfig.Instance);
        Assert.Equal(3, TestConfig.Instance!.m_rounds);

        ContentResources.Unload("Config/Tutorial");
        Assert.Null(TestConfig.Instance);
    }

    [Fact]
    public void A_second_asset_is_logged_once_and_becomes_the_instance()
    {
        TestConfig first = DataAsset.Create<TestConfig>("first");
        Assert.Empty(LoggedErrors);

        TestConfig second = DataAsset.Create<TestConfig>("second");

        Assert.Same(second, TestConfig.Instance);
        Assert.Single(LoggedErrors, line => line.Contains(c_alreadyCreated, StringComparison.Ordinal));
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Disabling_an_asset_that_is_not_the_instance_leaves_the_instance()
    {
        TestConfig first = DataAsset.Create<TestConfig>("first");
        TestConfig second = DataAsset.Create<TestConfig>("second");

        EngineObject.DestroyImmediate(first);

        Assert.Same(second, TestConfig.Instance);
    }

    [Fact]
    public void Destroying_the_instance_clears_it()
    {
        TestConfig only = DataAsset.Create<TestConfig>("only");

        EngineObject.DestroyImmediate(only);

        Assert.Null(TestConfig.Instance);
    }

    [Fact]
    public void Each_type_has_its_own_instance_and_the_reset_clears_it()
    {
        TestConfig config = DataAsset.Create<TestConfig>();
        OtherConfig other = DataAsset.Create<OtherConfig>();

        Assert.Same(config, TestConfig.Instance);
        Assert.Same(other, OtherConfig.Instance);
        Assert.Empty(LoggedErrors);

        TestConfig.ClearOnDomainReload();
        Assert.Null(TestConfig.Instance);
        Assert.Same(other, OtherConfig.Instance);
    }
}

public sealed class TestConfig : DataAssetSingleton<TestConfig>
{
    public int m_rounds;

    [StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}

public sealed class OtherConfig : DataAssetSingleton<OtherConfig>
{
    [StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
