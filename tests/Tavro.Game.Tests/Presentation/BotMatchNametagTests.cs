using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Presentation;

/// <summary>A presented bot match shows its players' names and health bars in place of the debug id-and-health labels.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class BotMatchNametagTests : PresentedMatchTest
{
    [Fact]
    public void Every_player_on_the_screen_carries_its_name_and_health_and_the_debug_labels_are_off()
    {
        OpenMatch(6);
        Host.Step(120);
        BotMatchNametags tags = SceneObject.FindFirst<BotMatchNametags>()!;

        Assert.False(SceneObject.FindFirst<DebugSimScoreboard>()!.ShowPlayerLabels);
        var shown = Game.Players.Select(p => (p, tags.ShownTag(p.SimId))).Where(static t => t.Item2 is not null).ToList();
        Assert.NotEmpty(shown);
        foreach ((SimPlayer player, (string Name, float Health)? tag) in shown)
        {
            // Never the bare id the debug label showed: a numbered bot is called by its hero.
            Assert.Equal(BotMatchNametags.NameOf(player), tag!.Value.Name);
            Assert.NotEqual(player.SimId.ToString(System.Globalization.CultureInfo.InvariantCulture), tag.Value.Name);
            Assert.Equal(player.Health / player.InitialHealth, tag.Value.Health, 3);
        }
    }
}
