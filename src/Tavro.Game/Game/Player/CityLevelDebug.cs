using Tavro.Engine;

namespace tavro;

/// <summary>
/// Development: moves the signed-in player one city level up or down by setting the trophies to the threshold of
/// that level through the service's developer function (off unless the service allows it), then reads the city
/// level again. The top and bottom levels go no further.
/// </summary>
public sealed class CityLevelDebug : Tavro.Engine.Component
{
    /// <summary>The player it acts on; the signed-in player when unset.</summary>
    public Func<GameUser?> User { get; set; } = static () => GameClient.Instance?.User;

    public Task<bool> IncreaseCityLevel() => MoveCityLevel(1);

    public Task<bool> DecreaseCityLevel() => MoveCityLevel(-1);

    /// <summary>The trophies that enter city level <paramref name="level"/>; -1 outside the city's ranks or for a rank that did not load.</summary>
    public static int TrophiesForCityLevel(CityLevelConfig? config, int level) =>
        config is not null && level >= 0 && level < config.m_cityRanks.Length && config.m_cityRanks[level] is { } rank
            ? rank.m_trophiesToEnterLevel
            : -1;

    /// <summary>
    /// Sets <paramref name="user"/>'s trophies to the threshold of the city level <paramref name="step"/> levels away
    /// by <paramref name="city"/>'s ranks; false past the ranks or when the service refuses.
    /// </summary>
    public static async Task<bool> MoveCityLevel(GameUser user, CityLevelConfig? city, int step)
    {
        ArgumentNullException.ThrowIfNull(user);
        int target = TrophiesForCityLevel(city, user.PlayerLevel.CityLevel + step);
        if (target < 0)
        {
            return false;
        }

        return await user.DebugAddTrophies(target - user.GetBalance("TR"));
    }

    private Task<bool> MoveCityLevel(int step)
    {
        if (User() is not { IsInitialized: true } user)
        {
            DebugLogger.LogWarning("The city level moves only for a signed-in player.", this);
            return Task.FromResult(false);
        }

        return MoveCityLevel(user, user.PlayerLevel.Config, step);
    }
}
