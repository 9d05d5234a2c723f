/*
 * Follows NetworkManager.ConnectAsync from the call to its end: the wait dialog, the ping probe
 * for remote hosts, the join, and the codes and telemetry that come out. The match server and
 * network are in memory, and the probe is a task that the test completes by hand, so a test can
 * look at the state while the connect is still waiting. Connect starts the attempt, FramesUntil
 * then delivers packets and steps the host until it is over. Disconnect codes, telemetry and
 * probed addresses are gathered in lists that the assertions read. Two further theories check
 * where the ping rules come from and how they are bounded.
 */
using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Web.Models.Mp;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Network;

[Collection(EngineHostCollection.Name)]
public sealed class NetworkManagerPreJoinTests : LevelHostedTest
{
    private const string c_remoteHost = "match.example";

    private readonly InMemoryNetwork m_network = new();
    private readonly FakeMatchServer m_server;
    private readonly NetworkManager m_manager;
    private readonly UIScreenManager m_screens;
    private readonly List<int> m_disconnects = new();
    private readonly List<(string Name, Dictionary<string, object?> Parameters)> m_sent = new();
    private readonly List<string> m_probed = new();
    /// <summary>
    /// The probe tests are built on these values: five failures out of five mean no answer, and 200
    /// ms is the highest average still accepted.
    /// </summary>
    private readonly MpClientNetworkConditionsModel m_rules = new() { PingPort = 49011, PingCount = 5, PingMaxLatencyInMs = 200 };
    /// <summary>
    /// Left pending until a test sets a result, an exception or a cancellation, which holds a
    /// remote connect at the probe.
    /// </summary>
    private TaskCompletionSource<ClientPingValidationResult> m_probe = new();

    public NetworkManagerPreJoinTests()
    {
        m_server = new FakeMatchServer(m_network);
        UIConfig config = DataAsset.Create<UIConfig>();
        config.m_dialogHeaderVariable = DataAsset.Create<StringVariable>("DialogHeader");
        config.m_dialogTextVariable = DataAsset.Create<StringVariable>("DialogText");
        // The second template exists for the test that opens another dialog over the wait dialog.
        config.m_dialogs = [DialogTemplate(NetworkManager.c_waitDialog), DialogTemplate("ok")];
        UIConfig.Instance = config;
        m_screens = UiGameTest.NewScreenManager();
        Host.Step();

        m_manager = NewObject("Network Manager").AddComponent<NetworkManager>();
        m_manager.TimeProvider = Host.Clock;
        // The client runs on the host's clock and the in-memory network, so its timeouts pass with
        // stepped frames and not in real time.
        m_manager.ClientFactory = () => new NetworkGameClient(new QuilAuthInfo("player-7", "token-secret"),
            new NetworkGameClientSettings { ClientVersion = new Version(1, 2, 30, 4) }, Host.Clock, new CapturingLogger(), m_network);
        m_manager.OnDisconnected += (_, code) => m_disconnects.Add(code);
        m_manager.PingRules = () => m_rules;
        m_manager.DialogScreens = () => m_screens;
        m_manager.TelemetrySend = (name, parameters) =>
        {
            m_sent.Add((name, parameters));
            return Task.CompletedTask;
        };
        // Records the address at the moment of the call and returns the shared pending task, so a
        // test can tell that a probe was started before it has ended.
        m_manager.PingProbe = (host, rules, _) =>
        {
            m_probed.Add(host + ":" + rules.PingPort);
            return m_probe.Task;
        };
    }

    protected override void OnDispose() => m_manager.StopNetworking(false);

    private static SceneObject DialogTemplate(string id)
    {
        var template = new SceneObject(id + "Dialog");
        // Made inactive before the dialog component is added, so the template itself does not act
        // as an open dialog. Screens are asked for it by the name set below.
        template.SetActive(false);
        template.AddComponent<UIDialog>().m_name = id;
        return template;
    }

    private Task Connect(string host) => m_manager.ConnectAsync("srv-1", host, FakeMatchServer.c_tcpPort, FakeMatchServer.c_udpPort, CancellationToken.None);

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frame. Packets are
    /// delivered ahead of the step, which lets the frame act on them. If the condition still fails
    /// after max frames, the assertion ends the test instead of leaving it to hang.
    /// </summary>
    private void FramesUntil(Func<bool> condition, int max = 2000)
    {
        for (int i = 0; i < max && !condition(); i++)
        {
            m_network.Deliver();
            Host.Step();
        }
        Assert.True(condition());
    }

    /// <summary>
    /// With no dialog open the name is null, which counts as not open.
    /// </summary>
    private bool WaitDialogOpen => m_screens.GetActiveDialog()?.m_name == NetworkManager.c_waitDialog;

    private List<Dictionary<string, object?>> Sent(string name) => m_sent.Where(e => e.Name == name).Select(e => e.Parameters).ToList();

    /// <summary>
    /// The rows sit on the edges of the rule: 172.16 to 172.31 are local, 172.15 and 172.32 are
    /// not. "10example.com" and "172.x.0.1" show that a matching start is not enough when the host
    /// is no address. Names are compared without regard to case, and an empty host is not local.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.4", true)]
    [InlineData("10.0.0.2", true)]
    [InlineData("172.16.5.5", true)]
    [InlineData("172.17.0.2", true)]
    [InlineData("172.31.255.1", true)]
    [InlineData("127.0.0.1", true)]
    [InlineData("127.1.2.3", true)]
    [InlineData("::1", true)]
    [InlineData("LocalHost", true)]
    [InlineData("Arena.LOCAL", true)]
    [InlineData("172.15.0.1", false)]
    [InlineData("172.32.0.1", false)]
    [InlineData("172.x.0.1", false)]
    [InlineData("8.8.8.8", false)]
    [InlineData("10example.com", false)]
    [InlineData("match.example", false)]
    [InlineData("", false)]
    public void Only_hosts_on_the_local_network_or_this_machine_count_as_local(string host, bool local) =>
        Assert.Equal(local, NetworkManager.IsLocalNetworkHost(host));

    [Theory]
    [InlineData("192.168.1.4")]
    [InlineData("127.0.0.1")]
    public void A_server_on_the_local_network_is_joined_without_a_probe(string host)
    {
        Task connect = Connect(host);
        // Checked before a frame is stepped, so the dialog has to open within the call itself.
        Assert.True(WaitDialogOpen);
        Assert.Equal(NetworkManager.c_pleaseWaitText, UIConfig.Instance!.m_dialogTextVariable!.Value);

        FramesUntil(() => connect.IsCompleted);

        Assert.True(connect.IsCompletedSuccessfully);
        Assert.Empty(m_probed);
        Assert.Empty(Sent(TelemetryConstants.MpPreConnectPingResult));
        Assert.True(m_manager.ClientConnectedAndValidated);
        Assert.Null(m_screens.GetActiveDialog());
        Assert.Equal((host, FakeMatchServer.c_tcpPort, FakeMatchServer.c_udpPort, "srv-1"),
            (m_manager.LastHostOrIp, m_manager.LastTcpPort, m_manager.LastUdpPort, m_manager.LastServerId));
    }

    /// <summary>
    /// With five pings and a limit of 200 ms, five or more failures mean the server cannot be
    /// reached, whatever the average says: an average of 0.0 is no fast answer. Four failures at
    /// 150 ms still join. The limit is inclusive, so 200.0 joins and 200.5 is refused for its
    /// latency.
    /// </summary>
    [Theory]
    [InlineData(5, 0.0, MpErrorCodes.CannotConnect)]
    [InlineData(7, -1.0, MpErrorCodes.CannotConnect)]
    [InlineData(4, 150.0, MpErrorCodes.Ok)]
    [InlineData(0, 200.0, MpErrorCodes.Ok)]
    [InlineData(0, 200.5, MpErrorCodes.PreConnectLatencyValidationFailed)]
    [InlineData(2, 320.25, MpErrorCodes.PreConnectLatencyValidationFailed)]
    public void A_remote_server_is_probed_first_and_joined_only_when_it_answers_fast_enough(int failures, double average, int code)
    {
        // Plants the code of an earlier attempt. It is static and outlives a connect, so a new one
        // has to set it back to Ok before the probe answers.
        NetworkManager.MpLastDisconnectCode = MpErrorCodes.ServerFull;
        Task connect = Connect(c_remoteHost);
        Assert.Equal(["match.example:49011"], m_probed);
        Assert.True(WaitDialogOpen);
        Assert.Equal(MpErrorCodes.Ok, NetworkManager.MpLastDisconnectCode);

        m_probe.SetResult(new ClientPingValidationResult(average, failures));
        FramesUntil(() => connect.IsCompleted);

        Assert.True(connect.IsCompletedSuccessfully);
        Assert.Null(m_screens.GetActiveDialog());
        Assert.False(m_manager.IsConnecting);
        Assert.Equal(code, NetworkManager.MpLastDisconnectCode);
        Assert.Equal(code == MpErrorCodes.Ok, m_manager.ClientConnectedAndValidated);
        // A successful join raises no disconnect event, a refused one raises it exactly once.
        Assert.Equal(code == MpErrorCodes.Ok ? [] : [code], m_disconnects);
        List<Dictionary<string, object?>> pings = Sent(TelemetryConstants.MpPreConnectPingResult);
        Assert.All(pings, p => Assert.Equal((c_remoteHost, 49011), ((string)p["ping_srv_addr"]!, (int)p["ping_port"]!)));
        // The average is sent as text with two decimals and a point in any culture, so 200.5 is
        // expected as "200.50".
        string averageText = average.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
        switch (code)
        {
            case MpErrorCodes.CannotConnect:
                // Keys are sorted before the comparison, so their order in the dictionary does not
                // matter. Only a probe without any answer carries all_failures, and its average is
                // the number -1 and not a text.
                Assert.Equal(["all_failures", "avg_rtt_ms", "failure", "ping_port", "ping_srv_addr"], pings.Single().Keys.Order());
                Assert.Equal(-1, pings[0]["avg_rtt_ms"]);
                Assert.Empty(Sent(TelemetryConstants.MpPreConnectFailure));
                break;
            case MpErrorCodes.Ok:
                Assert.Equal((averageText, failures), ((string)pings.Single()["avg_rtt_ms"]!, (int)pings[0]["failures"]!));
                Assert.Empty(Sent(TelemetryConstants.MpPreConnectFailure));
                break;
            default:
                // A slow server leaves two ping records: the first has the same content as the
                // failure event, the second has the plain ping fields checked here.
                Assert.Equal(2, pings.Count);
                Assert.Equal(["avg_rtt_ms", "failure", "ping_port", "ping_srv_addr"], pings[1].Keys.Order());
                Assert.Equal(averageText, pings[1]["avg_rtt_ms"]);
                Dictionary<string, object?> failure = Sent(TelemetryConstants.MpPreConnectFailure).Single();
                Assert.Equal(pings[0], failure);
                break;
        }
    }

    [Theory]
    [InlineData(MpErrorCodes.Ok, MpErrorCodes.ConnectionAborted)]
    [InlineData(MpErrorCodes.ServerFull, MpErrorCodes.ServerFull)]
    public void A_cancelled_connect_ends_as_aborted_only_when_no_code_was_recorded(int recorded, int code)
    {
        Task connect = Connect(c_remoteHost);
        // Has to follow Connect, which resets the code to Ok. It stands for a reason recorded
        // while the probe was still running.
        NetworkManager.MpLastDisconnectCode = recorded;
        m_probe.SetCanceled();
        FramesUntil(() => connect.IsCompleted);

        Assert.True(connect.IsCompletedSuccessfully);
        Assert.Equal(code, NetworkManager.MpLastDisconnectCode);
        // A code that is already recorded is kept, and no event is raised by the cancellation.
        // With Ok recorded, the abort code is set and raised once.
        Assert.Equal(recorded == MpErrorCodes.Ok ? [code] : [], m_disconnects);
        Assert.Single(Sent(TelemetryConstants.MpPreConnectFailure)).ContainsKey("error");
        Assert.Null(m_screens.GetActiveDialog());
    }

    [Fact]
    public void A_probe_that_fails_ends_the_connect_with_cannot_connect_and_the_error_in_telemetry()
    {
        Task connect = Connect(c_remoteHost);
        m_probe.SetException(new InvalidOperationException("probe broke"));
        FramesUntil(() => connect.IsCompleted);

        Assert.Equal([MpErrorCodes.CannotConnect], m_disconnects);
        Assert.Equal("probe broke", Sent(TelemetryConstants.MpPreConnectFailure).Single()["error"]);
        // Compares just the end of the line, so whatever the log puts in front is ignored.
        Assert.Contains(Errors, e => e.EndsWith("Connect error: probe broke", StringComparison.Ordinal));
        Assert.Null(m_screens.GetActiveDialog());
        // The failure was provoked on purpose, so its traces are taken out of the recorded errors.
        Exceptions.Clear();
        Errors.Clear();
    }

    [Fact]
    public void A_join_that_never_validates_closes_the_dialog_when_it_times_out()
    {
        m_server.AnswerJoins = false;
        // A local address skips the probe, so the attempt gets as far as the join, which the
        // server leaves unanswered.
        Task connect = Connect("10.1.1.1");
        Assert.True(WaitDialogOpen);

        // Gives up to 720 frames for the client's timeout to run out on the host's clock.
        FramesUntil(() => connect.IsCompleted, max: 12 * 60);

        Assert.Null(m_screens.GetActiveDialog());
        Assert.Equal([MpErrorCodes.CannotConnect], m_disconnects);
    }

    [Fact]
    public void The_wait_dialog_leaves_a_dialog_opened_over_it_alone()
    {
        Task connect = Connect(c_remoteHost);
        UIDialog wait = m_screens.GetActiveDialog()!;
        UIDialog? other = m_screens.ShowDialog("ok", null, false, "later", true);
        Assert.NotSame(wait, other);

        // Five failures end the connect, which makes the manager close its wait dialog. Closing
        // whatever dialog is active would take away the "ok" one instead.
        m_probe.SetResult(new ClientPingValidationResult(0, 5));
        FramesUntil(() => connect.IsCompleted);

        Assert.Same(other, m_screens.GetActiveDialog());
    }

    /// <summary>
    /// The first row supplies both sources and shows that the player's rules win over the
    /// configuration.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_ping_rules_are_the_players_else_the_client_configurations_else_the_built_in_ones(bool player, bool configured)
    {
        var own = new MpClientNetworkConditionsModel { PingPort = 40001 };
        MPClientConfig config = DataAsset.Create<MPClientConfig>();
        config.m_pingPort = 50123;
        config.m_maxPingLatencyAllowed = 75;

        MpClientNetworkConditionsModel rules = NetworkManager.PingRulesOf(player ? own : null, configured ? config : null);

        int expected = player ? 40001 : configured ? 50123 : new MpClientNetworkConditionsModel().PingPort;
        Assert.Equal(expected, rules.PingPort);
        // The latency limit of own is never set, so it equals the built-in default and serves as
        // the expected value both for the player's rules and for the last fallback.
        Assert.Equal(!player && configured ? 75 : own.PingMaxLatencyInMs, rules.PingMaxLatencyInMs);
    }

    /// <summary>
    /// The rows show the bounds: 0 to 20 pings, a timeout of 1 to 5000 ms and a payload of 1 to
    /// 1024. Values outside are moved to the nearer end, so -3 pings become 0 and a million become
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(5, 500, 32, 5, 500, 32)]
    [InlineData(1_000_000, 500, 32, 20, 500, 32)]
    [InlineData(-3, 0, 0, 0, 1, 1)]
    [InlineData(5, int.MaxValue, 1 << 30, 5, 5000, 1024)]
    public void Probe_values_from_the_backend_are_held_within_bounds(int count, int timeout, int payload, int boundedCount, int boundedTimeout, int boundedPayload)
    {
        var rules = new MpClientNetworkConditionsModel { PingCount = count, PingTimeoutInMs = timeout, PingPayloadSize = payload, PingPort = 4321, PingMaxLatencyInMs = 80 };

        MpClientNetworkConditionsModel bounded = NetworkManager.BoundedPingRules(rules);

        Assert.Equal((boundedCount, boundedTimeout, boundedPayload, 4321, 80.0),
            (bounded.PingCount, bounded.PingTimeoutInMs, bounded.PingPayloadSize, bounded.PingPort, bounded.PingMaxLatencyInMs));
        // Rules already within bounds come back as the same object. If a value had to be moved,
        // the result is another object that still carries the port and the latency limit.
        Assert.Equal(count == boundedCount && timeout == boundedTimeout && payload == boundedPayload, ReferenceEquals(rules, bounded));
    }
}
