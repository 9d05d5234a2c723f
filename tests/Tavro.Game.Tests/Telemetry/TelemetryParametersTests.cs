/*
 * Checks how TelemetryParameters turns a player's balances into the values it serves as
 * TelemetryEvent.ParameterSource. The constructor points the static balance and player lookups at
 * m_balances and m_player, so a test changes the game state by writing those fields, then steps
 * the host to let a frame pass. Dispose clears the static hooks, which would otherwise outlive the
 * test instance and keep reading its fields.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Telemetry;

[Collection(ServerApiCollection.c_name)]
public sealed class TelemetryParametersTests : IDisposable
{
    private readonly HeadlessHost m_host = new(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
    private readonly Dictionary<string, int> m_balances = new() { ["SC"] = 640, ["PC"] = 12 };
    private bool m_player;

    public TelemetryParametersTests()
    {
        // Null stands for "no player", while a code missing from the dictionary gives 0. XP has no
        // entry here, so it reads 0 once a player is present.
        TelemetryParameters.Balance = code => m_player ? (m_balances.TryGetValue(code, out int amount) ? amount : 0) : null;
        TelemetryParameters.PlayerPresent = () => m_player;
    }

    public void Dispose()
    {
        TelemetryParameters.ClearOnDomainReload();
        TelemetryEvent.ParameterSource = null;
        m_host.Dispose();
    }

    [Fact]
    public void Installed_parameters_report_the_game_s_currencies_and_serve_every_event()
    {
        TelemetryParameters parameters = TelemetryParameters.Install();
        m_player = true;
        m_host.Step();

        Assert.Same(parameters, TelemetryEvent.ParameterSource);
        Assert.Equal((0, 640, 12), (parameters.GetCurrentXP(), parameters.GetCurrentSC(), parameters.GetCurrentHC()));
        Assert.True(parameters.TryGetStandardParameters(out long session, out int sc, out int hc));
        Assert.Equal((GameClient.SessionId, 640, 12), (session, sc, hc));

        // Read on the main thread, a change counts at once; other threads see it from the next frame.
        m_balances["SC"] = 600;
        Assert.True(parameters.TryGetStandardParameters(out _, out sc, out _));
        Assert.Equal(600, sc);
        m_balances["SC"] = 550;
        // The worker gets 600 although no frame has passed since 640 was read: the main-thread
        // read above also renewed the value other threads see. The 550 stays hidden until the next
        // step.
        Assert.Equal(600, SoftCurrencyOffTheMainThread(parameters));
        m_host.Step();
        Assert.Equal(550, SoftCurrencyOffTheMainThread(parameters));
    }

    private static int SoftCurrencyOffTheMainThread(TelemetryParameters parameters)
    {
        int value = 0;
        // Join makes the write to value visible before it is returned. A failed read gives 0,
        // which cannot be mistaken for an expected balance.
        var thread = new Thread(() => value = parameters.TryGetStandardParameters(out _, out int sc, out _) ? sc : 0);
        thread.Start();
        thread.Join();
        return value;
    }

    /// <summary>
    /// Only m_sc gets a resource and Refresh is called by hand, so XP and hard currency have no
    /// reference. That gives -1, unlike the 0 of a known currency with no balance.
    /// </summary>
    [Fact]
    public void A_currency_without_a_reference_reads_minus_one()
    {
        TelemetryParameters parameters = new SceneObject("Parameters").AddComponent<TelemetryParameters>();
        parameters.m_sc = ContentResources.Load<Resource>(TelemetryParameters.c_softCurrencyPath);
        m_player = true;
        parameters.Refresh();

        Assert.Equal((-1, 640, -1), (parameters.GetCurrentXP(), parameters.GetCurrentSC(), parameters.GetCurrentHC()));
        Assert.True(parameters.TryGetStandardParameters(out _, out _, out int hc));
        Assert.Equal(-1, hc);
    }

    [Fact]
    public void Without_a_player_object_there_are_no_standard_parameters()
    {
        TelemetryParameters parameters = TelemetryParameters.Install();
        m_player = true;
        m_host.Step();
        // The player is present for one frame first, so the refusal must come from losing the
        // player and not from the starting state.
        m_player = false;
        m_host.Step();

        Assert.False(parameters.TryGetStandardParameters(out _, out _, out _));
    }

    [Fact]
    public void The_parameters_made_on_first_use_outlast_a_scene_load()
    {
        TelemetryParameters parameters = TelemetryParameters.Install();
        Scene first = Scenes.Active;
        // Another scene is made active before the first is unloaded; a component that belonged to
        // the first scene would be destroyed with it.
        Scenes.SetActive(Scenes.Create("Next"));
        Scenes.Unload(first);
        m_host.Step();

        Assert.True(EngineObject.Exists(parameters));
        Assert.Same(parameters, TelemetryEvent.ParameterSource);
    }
}
