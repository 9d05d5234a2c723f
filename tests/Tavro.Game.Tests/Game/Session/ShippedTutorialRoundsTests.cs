/*
 * Loads the tutorial rounds from the shipped content and follows the only round's path to its game
 * mode, so that an unreadable file, a broken path or a log entry other than Info fails the test.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

public sealed class ShippedTutorialRoundsTests : ShippedContentTest
{
    [Fact]
    public void The_shipped_tutorial_rounds_load_with_every_field_and_their_game_modes()
    {
        MPTutorialRoundsConfig? config = MPTutorialRoundsConfig.Load();

        Assert.NotNull(config);
        MPTutorialRoundData round = Assert.Single(config!.m_rounds);
        Assert.Equal(3, round.m_bots.Length);
        Assert.Contains(round.m_bots, b => b.m_friendly);
        Assert.NotNull(ServerGameModeData.LoadCachedFromJson(round.m_gameModePath));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
