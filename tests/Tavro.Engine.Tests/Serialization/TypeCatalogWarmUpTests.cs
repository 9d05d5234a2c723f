using Tavro.Engine;

namespace Tavro.Engine.Tests.Serialization;

/// <summary>The name catalogue built ahead on other threads answers as one built at the first name.</summary>
public sealed class TypeCatalogWarmUpTests
{
    [Fact]
    public async Task Warming_up_on_several_threads_while_names_are_asked_gives_the_same_types()
    {
        Task warmUps = Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => TypeCatalog.WarmUp(typeof(tavro.GameClient).Assembly))));
        Type?[] components = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => TypeCatalog.ResolveComponent("tavro.GameClient"))));
        await warmUps;

        Assert.All(components, t => Assert.Equal(typeof(tavro.GameClient), t));
        Assert.Equal(typeof(tavro.GameClient), TypeCatalog.ResolveComponent("GameClient"));
        Assert.Equal(typeof(tavro.BranchSettings), TypeCatalog.ResolveDataAsset("tavro.BranchSettings"));
    }

    [Fact]
    public void A_warmed_catalogue_still_names_only_concrete_components_and_data_assets()
    {
        TypeCatalog.WarmUp(typeof(tavro.GameClient).Assembly);

        // A plain class of the game and an abstract engine base are no names a file may give.
        Assert.Null(TypeCatalog.ResolveComponent("tavro.GameUser"));
        Assert.Null(TypeCatalog.ResolveDataAsset("tavro.GameUser"));
        Assert.Null(TypeCatalog.ResolveComponent("Tavro.Engine.Component"));
    }
}
