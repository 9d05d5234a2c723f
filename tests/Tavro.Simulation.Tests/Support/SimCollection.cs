namespace Tavro.Simulation.Tests.Support;

/// <summary>
/// The simulation keeps its running game, clock and shared random in process-wide statics, so its tests run one after
/// another and apart from every other test class (which may touch the same statics).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SimCollection
{
    public const string Name = "Simulation statics";
}
