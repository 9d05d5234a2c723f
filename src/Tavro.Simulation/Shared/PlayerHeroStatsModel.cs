/*
 * Keeps its counters as public fields, which System.Text.Json skips by default.
 */
#pragma warning disable CA1051
namespace tavro;

/// <summary>One hero's totals.</summary>
public class PlayerHeroStatsModel
{
    public int Score;
    public int Kills;
    public int Deaths;
    public int Spawns;
}
