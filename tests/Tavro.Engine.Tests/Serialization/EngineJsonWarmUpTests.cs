using Tavro.Engine;

namespace Tavro.Engine.Tests.Serialization;

/// <summary>
/// The reader's warm-up reads its sample as written, from several threads at once; every file read shares the
/// contracts of its types.
/// </summary>
public sealed class EngineJsonWarmUpTests
{
    [Fact]
    public async Task The_warm_up_reads_its_sample_on_any_thread()
    {
        bool[] read = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(EngineJson.WarmUp)));

        Assert.All(read, Assert.True);
    }

    [Fact]
    public async Task Every_reader_shares_one_contract_per_type_across_threads()
    {
        Newtonsoft.Json.Serialization.JsonContract[] contracts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ =>
            Task.Run(() => EngineJson.CreateSerializer(null).ContractResolver.ResolveContract(typeof(WarmUpSample)))));

        Assert.All(contracts, c => Assert.Same(contracts[0], c));
        Assert.Same(EngineJson.CreateSerializer(null).ContractResolver, EngineJson.CreateSerializer(null).ContractResolver);
    }

    [Fact]
    public async Task The_contract_warm_up_makes_the_contracts_of_data_assets_and_of_their_fields_types_on_any_thread()
    {
        int[] resolved = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => EngineJson.WarmUpContracts(typeof(HeroData).Assembly))));

        // At least the hero, the boss, the weapon stats they hold and the array of levels.
        Assert.All(resolved, count => Assert.True(count >= 4, $"{count} contracts"));
        var weapon = (Newtonsoft.Json.Serialization.JsonObjectContract)EngineJson.CreateSerializer(null).ContractResolver.ResolveContract(typeof(WeaponStats));
        Assert.Equal(["m_damage"], weapon.Properties.Select(p => p.PropertyName));
    }
}
