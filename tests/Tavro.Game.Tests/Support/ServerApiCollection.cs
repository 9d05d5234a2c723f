namespace Tavro.Game.Tests.Support;

/// <summary>Tests that replace the one request entry point run one after another.</summary>
[CollectionDefinition(c_name, DisableParallelization = true)]
public sealed class ServerApiCollection
{
    public const string c_name = "ServerApi";
}
