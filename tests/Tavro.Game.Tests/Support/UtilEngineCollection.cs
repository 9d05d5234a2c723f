namespace Tavro.Game.Tests.Support;

/// <summary>The engine is process-wide: the utility tests that run a host belong to this collection, which runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UtilEngineCollection
{
    public const string Name = "Util engine host";
}
