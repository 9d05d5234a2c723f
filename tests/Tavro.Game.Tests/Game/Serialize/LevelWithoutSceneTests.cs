/*
 * Checks that a level still loads from its server data, with a warning, when its scene cannot be
 * opened.
 */
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Serialize;

[Collection(EngineHostCollection.Name)]
public sealed class LevelWithoutSceneTests : HostedTest
{
    [Fact]
    public void A_level_whose_scene_is_missing_plays_from_its_server_data_with_a_warning()
    {
        var warnings = new List<string>();
        // The event is static, so the handler is taken off again in the finally block even when an
        // assertion fails.
        DebugLogger.OnLogWarning += warnings.Add;
        try
        {
            var host = new ClientSimGame();
            host.LoadLevel(ServerMPLevelInfo.LoadCachedFromJson("Config/MP/Levels/Arena01_TeamDeathmatch")!);

            Assert.NotNull(host.SimGame!.GetEntityChecked(121));
            // The simulation has the entity, but no scene object was there to map to it.
            Assert.Null(GameContext.SourceMapping!.GetGameEntity(121));
            Assert.Contains(warnings, w => w.Contains("Level scene Scenes/Arena01 could not be opened", StringComparison.Ordinal));
            host.Destroy();
        }
        finally
        {
            DebugLogger.OnLogWarning -= warnings.Add;
        }
    }
}
