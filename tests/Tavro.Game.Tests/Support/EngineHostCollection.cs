namespace Tavro.Game.Tests.Support;

/// <summary>
/// The engine and the data-asset cache are process-wide: every test that runs a host belongs to this collection,
/// which runs alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineHostCollection
{
    public const string Name = "Engine host";
}
