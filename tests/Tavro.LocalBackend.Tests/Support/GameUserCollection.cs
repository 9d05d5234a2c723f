namespace Tavro.LocalBackend.Tests;

/// <summary>Tests that sign a game player in share the process-wide backend entry point and run one at a time.</summary>
[CollectionDefinition(c_name)]
public sealed class GameUserCollection
{
    public const string c_name = "GameUser";
}
