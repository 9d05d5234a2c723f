/*
 * Takes the running game from SimGameContext, sorts a copy of its players with ComparePlayers and
 * writes one line per player under a header in the same format.
 */
using System.Globalization;
using System.Text;

namespace tavro;

/// <summary>The players of the running game as a fixed-width text table.</summary>
public sealed class SimDebugPlayers
{
    /// <summary>
    /// The negative widths pad on the right to ten characters but do not cut, so a longer value
    /// pushes the later columns of its line.
    /// </summary>
    private const string c_lineFormat = "{0,-10}{1,-10}{2,-10}{3,-10}{4,-10}{5,-10}{6,-10}{7,-10}";

    public static string GetPlayersText()
    {
        SimGame? game = SimGameContext.SimGame;
        if (game == null)
        {
            return "SimGameContext.SimGame is null, invalid state querying for player info!";
        }
        // Sorting a copy leaves the order of the game's own player list untouched.
        var players = new List<SimPlayer>(game.Players);
        players.Sort(new ComparePlayers());
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.InvariantCulture, c_lineFormat, "SimId", "Type", "Spawned", "Alive", "Team", "Kills", "Deaths", "Score").Append('\n');
        foreach (SimPlayer player in players)
        {
            text.AppendFormat(CultureInfo.InvariantCulture, c_lineFormat, player.SimId, player.IsLocal ? "Local" : "Remote",
                player.IsSpawned ? "1" : "0", player.Dead ? "0" : "1", player.Team, player.Stats.Kills, player.Stats.Deaths,
                player.Stats.Score).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Higher score first; equal scores by ascending sim id.</summary>
    public sealed class ComparePlayers : IComparer<SimPlayer>
    {
        public int Compare(SimPlayer? a, SimPlayer? b)
        {
            if (a == null || b == null)
            {
                // A null sorts after any player, and two nulls compare equal.
                return (a == null ? 1 : 0) - (b == null ? 1 : 0);
            }
            // Negated for descending order: scores 5 and 3 compare as 1, which becomes -1 and puts
            // the 5 first.
            int byScore = -a.Stats.Score.CompareTo(b.Stats.Score);
            return byScore != 0 ? byScore : a.SimId.CompareTo(b.SimId);
        }
    }
}
