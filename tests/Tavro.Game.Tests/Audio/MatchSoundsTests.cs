using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Audio;

[Collection(EngineHostCollection.Name)]
public sealed class MatchSoundsTests : PresentedMatchTest
{
    /// <summary>
    /// Every death drops pickups and every taken pickup comes back as a new entity; the match's sounds listen to
    /// each while it is in the match and let it go once it is taken or expires, so that a long match does not keep
    /// every pickup it ever had.
    /// </summary>
    [Fact]
    public void The_match_sounds_let_go_of_pickups_that_left_the_match()
    {
        BotMatchScene.Open(16);
        int created = 0;
        EventHandler<SimEntityCreatedEventArgs> count = (_, e) => created += e.entity is SimPickup ? 1 : 0;
        SimGame.SimEntityCreatedEvent += count;
        try
        {
            Host.Step(9000);
        }
        finally
        {
            SimGame.SimEntityCreatedEvent -= count;
        }

        MatchSounds sounds = SceneObject.FindFirst<MatchSounds>()!;
        int live = Game.Players.Count + Game.Pickups.Count + Game.Destructibles.Count;
        Assert.True(created > 100, created + " pickups created");
        Assert.InRange(sounds.WatchedEntityCount, Game.Players.Count, live + 10);
        Assert.Empty(Errors);
    }
}
