using tavro.MP.Server;
using tavro.Web.Models.Mp;
using Tavro.LocalBackend;

namespace Tavro.MatchServer.Tests;

/// <summary>The server's HTTP calls against the real local backend, so both sides read the same bodies.</summary>
public sealed class HttpMatchBackendTests : IAsyncLifetime
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-match-backend-" + Guid.NewGuid().ToString("N"));
    private LocalBackendHost? m_host;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(m_folder);
        m_host = await LocalBackendHost.StartInProcessAsync(m_folder);
    }

    public async Task DisposeAsync()
    {
        if (m_host != null)
        {
            await m_host.DisposeAsync();
        }
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public async Task A_registered_server_is_listed_its_report_is_taken_once_and_an_unknown_token_is_refused()
    {
        using var backend = new HttpMatchBackend(m_host!.Address);
        var row = new MatchServerRegistrationModel { Server = new MpServerSnapShotInfoModel { Id = "http-test", CurrentLevel = "Data/Scenes/Arena01", MaxPlayers = 8 } };
        var report = new MatchGameReportModel { ServerId = "http-test", ReportId = "round-1", Players = [new MatchGameReportPlayerModel { PlayerId = "p1", Kills = 2 }] };

        Assert.False(await backend.ReportGameAsync(report, CancellationToken.None));
        Assert.True(await backend.RegisterAsync(row, CancellationToken.None));
        Assert.True(await backend.ReportGameAsync(report, CancellationToken.None));
        Assert.False(await backend.ReportGameAsync(report, CancellationToken.None));
        Assert.False(await backend.VerifyPlayerAsync("p1", "made-up-token", CancellationToken.None));
        Assert.Null(await backend.PlayerHeroesAsync("p1", "made-up-token", CancellationToken.None));

        var registry = (Tavro.LocalBackend.Online.MatchServerRegistry)m_host.Services.GetService(typeof(Tavro.LocalBackend.Online.MatchServerRegistry))!;
        Assert.Equal("http-test", Assert.Single(registry.Find(static _ => true)).Id);
        Assert.Equal(1, registry.GameReports);
    }
}
