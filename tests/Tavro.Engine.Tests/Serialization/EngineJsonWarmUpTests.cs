using Tavro.Engine;

namespace Tavro.Engine.Tests.Serialization;

/// <summary>The reader's warm-up reads its sample as written, from several threads at once.</summary>
public sealed class EngineJsonWarmUpTests
{
    [Fact]
    public async Task The_warm_up_reads_its_sample_on_any_thread()
    {
        bool[] read = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(EngineJson.WarmUp)));

        Assert.All(read, Assert.True);
    }
}
