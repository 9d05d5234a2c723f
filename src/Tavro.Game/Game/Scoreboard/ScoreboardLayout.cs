namespace tavro;

/// <summary>How the scoreboard groups its rows.</summary>
public enum ScoreboardLayout
{
    /// <summary>The friendly team's rows, then the enemies'.</summary>
    Team = 0,

    /// <summary>Every player in one list (a round without teams).</summary>
    Single = 1,

    /// <summary>Every player in one list as the round ended, best first.</summary>
    EndOfRound = 2,
}
