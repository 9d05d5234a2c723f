using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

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

    [Fact]
    public void The_board_is_the_games_own_in_the_UI_font_with_each_team_over_its_players()
    {
        OpenMatch(6);
        Host.Step(120);
        BotMatchBoard board = SceneObject.FindFirst<BotMatchBoard>()!;
        DebugSimScoreboard debug = SceneObject.FindFirst<DebugSimScoreboard>()!;

        // The developer board draws nothing of its own: no line of developer text but for the world labels, which are off too.
        Assert.False(debug.ShowBoard);
        Assert.Empty(debug.GetComponent<DebugTextRenderer>()!.Items);
        string[] rows = board.ShownRows.ToArray();
        Assert.Equal(Game.Players.Count + 2, rows.Length);
        Assert.StartsWith("Team 1  ", rows[0], StringComparison.Ordinal);
        int second = Array.FindIndex(rows, r => r.StartsWith("Team 2  ", StringComparison.Ordinal));
        Assert.Equal(1 + Game.Players.Count(p => p.Team == 1), second);
        foreach (SimPlayer player in Game.Players)
        {
            int at = Array.IndexOf(rows, BotMatchNametags.NameOf(player) + "  K " + player.Stats.Kills + "   D " + player.Stats.Deaths);
            Assert.True(player.Team == 1 ? at > 0 && at < second : at > second, BotMatchNametags.NameOf(player) + " is under its team");
        }
        Assert.EndsWith(" s", board.ShownTime, StringComparison.Ordinal);
    }
}
