/*
 * Gives GameUser.ReloadStats a made-up fetch that returns a record, returns null or throws, then
 * checks the statistics, the flag and the static reload event. Each case calls ReloadStats twice,
 * because the first call has to use up the request whatever its outcome.
 */
using tavro;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Startup;

/// <summary>The statistics fetched again after a match: only when asked, once, and a failure keeps the old ones.</summary>
[Collection(ServerApiCollection.c_name)]
public sealed class GameUserStatsReloadTests
{
    private readonly GameUser m_user = new(new AuthenticationService(new BackendServiceClient(new Uri("http://127.0.0.1:9")), Path.GetTempPath()), tavro.Environment.Prod);

    public static TheoryData<string, bool, int> Answers => new()
    {
        // answer, whether the fetch is asked for, the heroes in the statistics afterwards (1 = the fetched record, 0 = empty, -1 = the old one kept)
        { "record", true, 1 },
        { "none", true, 0 },
        { "throws", true, -1 },
        { "record", false, -1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Reload_follows_the_flag_and_the_answer(string answer, bool asked, int heroes)
    {
        var old = new PlayerStatsWithHeroStatsModel();
        var fetched = new PlayerStatsWithHeroStatsModel { HeroStats = { ["Data/Heroes/Vex"] = new PlayerHeroStatsModel() } };
        var calls = 0;
        var raised = 0;
        EventHandler onReloaded = (_, _) => raised++;
        PlayerStatsWithHeroStatsModel before = m_user.Stats;
        m_user.ShouldReloadStats = asked;
        // A static event, so the handler is removed in the finally block; otherwise it would go on
        // counting reloads of other tests.
        GameUser.OnPlayerStatsReloaded += onReloaded;
        try
        {
            await m_user.ReloadStats(_ =>
            {
                calls++;
                return answer switch
                {
                    "record" => Task.FromResult<PlayerStatsWithHeroStatsModel?>(fetched),
                    "none" => Task.FromResult<PlayerStatsWithHeroStatsModel?>(null),
                    _ => throw new HttpRequestException("refused"),
                };
            });
            // Must do nothing, as the flag is already down, even after a failed fetch. If it did
            // fetch, the first case would end with 0 heroes instead of 1 and the event raised
            // twice.
            await m_user.ReloadStats(_ => Task.FromResult<PlayerStatsWithHeroStatsModel?>(old));
        }
        finally
        {
            GameUser.OnPlayerStatsReloaded -= onReloaded;
        }

        Assert.False(m_user.ShouldReloadStats);
        Assert.Equal(asked ? 1 : 0, calls);
        // A null answer also counts as a reload: it raises the event and leaves empty statistics.
        // A failure or an unasked reload raises nothing and keeps the same object.
        Assert.Equal(heroes >= 0 ? 1 : 0, raised);
        if (heroes < 0)
        {
            Assert.Same(before, m_user.Stats);
        }
        else
        {
            Assert.Equal(heroes, m_user.Stats.HeroStats.Count);
        }
    }
}
