namespace tavro;

/// <summary>The score a game mode ranks a player by.</summary>
internal static class GameModeDataExtensions
{
    /// <summary>The player's kills in a kills-sorted mode, else its score; 0 without a mode or a player.</summary>
    public static int GetGameModeScore(this GameModeData? mode, SimPlayer? player)
    {
        if (mode == null || player == null)
        {
            return 0;
        }
        return mode.m_sorting == GameModeSorting.Kills ? (int)player.Stats.Kills : (int)player.Stats.Score;
    }
}
