namespace tavro.Tests.Sim;

/// <summary>The simulation keeps its running game in process-wide statics, so its tests run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class SimCollection
{
    public const string Name = "Simulation statics";
}
