namespace tavro;

/// <summary>
/// The heroes on the two sides of a round alone while its bots are added: how many heroes each side has and how
/// many of each hero, from the players already in the game (the level's own bots and the local player, whose hero
/// is <c>localHero</c>) and each bot added since.
/// </summary>
internal sealed class SideHeroes
{
    private readonly SimGame m_game;
    private readonly int[][] m_heroes;
    private readonly int[] m_sizes = new int[2];

    public SideHeroes(SimGame game, int firstTeam, int localHero)
    {
        ArgumentNullException.ThrowIfNull(game);
        m_game = game;
        int count = game.AvailableHeroes.Count;
        m_heroes = [new int[count], new int[count]];
        foreach (SimPlayer player in game.Players)
        {
            int side = player.SpawnData.Team - firstTeam;
            if (side is 0 or 1)
            {
                Add(side, player.IsLocalHumanPlayer ? localHero : game.GetHeroIndexByPath(player.SpawnData.AssetPath));
            }
        }
    }

    /// <summary>The second side (1) when it has no more heroes than the first, else the first (0).</summary>
    public int SmallerSide => m_sizes[1] <= m_sizes[0] ? 1 : 0;

    public int Size(int side) => m_sizes[side];

    /// <summary>A hero a bot may play that the other side has more of than <paramref name="side"/>; -1 when none.</summary>
    public int HeroToMatch(int side)
    {
        int[] own = m_heroes[side];
        int[] other = m_heroes[1 - side];
        for (int hero = 0; hero < own.Length; hero++)
        {
            if (other[hero] > own[hero] && m_game.IsBotHero(hero))
            {
                return hero;
            }
        }
        return -1;
    }

    /// <summary>One more hero on <paramref name="side"/>; a hero outside the roster counts only in the side's size.</summary>
    public void Add(int side, int hero)
    {
        m_sizes[side]++;
        if (hero >= 0 && hero < m_heroes[side].Length)
        {
            m_heroes[side][hero]++;
        }
    }
}
