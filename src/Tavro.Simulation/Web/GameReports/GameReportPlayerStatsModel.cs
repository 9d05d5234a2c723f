#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.GameReports;

/// <summary>The figures of one player, or of one hero, in a round.</summary>
public class GameReportPlayerStatsModel
{
    public int Score;
    public int Kills;
    public int Deaths;
    public int Spawns;

    /// <summary>Adds <paramref name="other"/>'s figures to these.</summary>
    public void Add(GameReportPlayerStatsModel other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Deaths += other.Deaths;
        Kills += other.Kills;
        Score += other.Score;
        Spawns += other.Spawns;
    }
}
