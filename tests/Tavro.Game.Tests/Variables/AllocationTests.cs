/*
 * Measures the bytes allocated while variables change and events are raised with listeners
 * attached, and expects zero. Assets, closures and registrations are made before the measured
 * action, so only the notices themselves are counted.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Variables;

/// <summary>The notice paths walk their lists by index and reuse their argument records: nothing is allocated.</summary>
[Collection(EngineHostCollection.Name)]
public class AllocationTests : HostedTest
{
    /// <summary>
    /// The first, unmeasured run takes one-time costs such as JIT compilation and lazily built
    /// caches out of the figure.
    /// </summary>
    private static long AllocatedBy(Action action)
    {
        action();
        return ThreadAllocations.Least(action);
    }

    [Fact]
    public void Changing_a_variable_watched_through_a_reference_allocates_nothing()
    {
        var variable = DataAsset.Create<FloatVariable>();
        var reference = new FloatVariableReference();
        WriteResource("Vars/Speed", """{"$type": "tavro.FloatVariable"}""");
        reference.m_variableDataAssetReference = new DataAssetReference("Vars/Speed");
        int heard = 0;
        reference.RegisterListener(new Recorder("r", new List<string>(capacity: 4096)));
        reference.RegisterListener(_ => heard++);
        variable.PropertyChanged += (_, _) => heard++;
        // Read before the measured action, so that resolving the asset is not counted.
        FloatVariable watched = reference.Variable!;

        long bytes = AllocatedBy(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                variable.Value = i;
                watched.Value = i;
                _ = reference.Value;
            }
        });

        Assert.Equal(0, bytes);
        // Guards against a zero that only means no listener was called.
        Assert.True(heard > 0);
    }

    [Fact]
    public void Raising_a_typed_event_allocates_nothing()
    {
        var gameEvent = DataAsset.Create<IntGameEvent>();
        int sum = 0;
        gameEvent.RegisterListener(v => sum += v);
        gameEvent.RegisterListener(() => sum++);

        long bytes = AllocatedBy(() =>
        {
            // One pass adds 0 + 1 + ... + 999 = 499500 through the first listener and 1000 through
            // the second.
            for (int i = 0; i < 1000; i++)
            {
                gameEvent.Raise(i);
            }
        });

        Assert.Equal(0, bytes);
        Assert.True(sum > 0);
    }
}
