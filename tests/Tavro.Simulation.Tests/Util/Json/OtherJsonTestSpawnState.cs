namespace Tavro.Simulation.Tests.Util.Json.Other;

/// <summary>Shares its class name with a registered type, to test that clashes are refused.</summary>
public sealed class JsonTestSpawnState : JsonTestState
{
}
