using tavro.Web.Models.Mp;

namespace tavro.MP.Server;

/// <summary>
/// A player's spawn as the server plays it: the hero the client picked, at the level and with the perks the online
/// service holds for that player. A client's claimed level and perks are never taken; a guest plays at the first levels
/// without perks.
/// </summary>
public static class HeroLoadout
{
    /// <summary>The spawn value to play and the perks' levels (0-based) in spawn order.</summary>
    public static (int Encoded, int FirstPerkLevel, int SecondPerkLevel) Decide(SimGame game, int claimed, MatchPlayerHeroesModel? heroes)
    {
        ArgumentNullException.ThrowIfNull(game);
        var info = new HeroSpawnInfo(claimed);
        string? path = info.m_heroIndex < game.AvailableHeroes.Count ? game.AvailableHeroes[info.m_heroIndex].assetPath : null;
        HeroProgressionModel? hero = path is null ? null : heroes?.Heroes.FirstOrDefault(h => string.Equals(h.Hero, path, StringComparison.Ordinal));
        if (hero is null)
        {
            return (new HeroSpawnInfo(info.m_heroIndex, 0, -1, -1).m_encodedValue, 0, 0);
        }
        Span<int> index = [-1, -1];
        Span<int> level = [0, 0];
        int used = 0;
        foreach (string? perk in hero.Perks)
        {
            int found = perk is null ? -1 : game.AvailablePerks.FindIndex(p => string.Equals(p.assetPath, perk, StringComparison.Ordinal));
            if (found < 0 || found > 254 || used == 2)
            {
                continue;
            }
            index[used] = found;
            level[used] = heroes!.PerkLevels.TryGetValue(perk!, out int l) ? Math.Max(0, l) : 0;
            used++;
        }
        return (new HeroSpawnInfo(info.m_heroIndex, Math.Clamp(hero.HeroLevel, 0, 255), index[0], index[1]).m_encodedValue, level[0], level[1]);
    }
}
