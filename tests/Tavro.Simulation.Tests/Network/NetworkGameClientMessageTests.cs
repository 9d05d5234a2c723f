using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network;

/// <summary>Some messages write the simulation's process-wide statics (the shared pickup seed and random), so these run with the simulation's tests.</summary>
[Collection(SimCollection.Name)]
public class NetworkGameClientMessageTests
{
    private const CommunicatorPackageType c_game = CommunicatorPackageType.Game;
    private const CommunicatorPackageType c_system = CommunicatorPackageType.System;

    private static void Until(SessionHarness h, long frames) => h.PumpUntil(() => h.Client.ReceivedFrames >= frames, $"{frames} frames read");

    [Fact]
    public void A_state_sync_waits_for_the_players_announcement()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        var sync = new GameMessages.PlayerStateSyncData { ForPlayerId = 21, Health = 80, Position = new QuilVec3(1, 0, 2), Spawned = true };

        var before = h.Client.ReceivedFrames;
        h.Server.SendUdp(c_game, (byte)GameMessages.Types.PlayerStateSyncData, sync);
        Until(h, before + 1);
        Assert.Equal(0, h.CountOf("stateSync"));
        Assert.Equal(1, h.Log.Count("warning", "!!!!!!! IGNORING STATE SYNC FROM PLAYER 21"));

        h.AnnouncePlayer(21);
        h.Server.SendUdp(c_game, (byte)GameMessages.Types.PlayerStateSyncData, sync);
        h.PumpUntilCalled("stateSync");
        Assert.Equal(80f, h.Single<GameMessages.PlayerStateSyncData>("stateSync").Health);
        Assert.Equal("Rival", h.Client.OtherPlayers[21].DisplayName);
    }

    [Fact]
    public void Actions_kills_and_property_changes_pass_only_for_known_players()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        h.AnnouncePlayer(21);
        var before = h.Client.ReceivedFrames;

        h.Server.SendUdp(c_game, (byte)GameMessages.Types.ServerPlayerKilled, new GameMessages.ServerPlayerKilled(21, 17));
        h.Server.SendUdp(c_game, (byte)GameMessages.Types.ServerPlayerAction, new GameMessages.ServerPlayerAction(99, []));
        h.Server.SendUdp(c_game, (byte)GameMessages.Types.PlayerPropertyChanged, new GameMessages.PlayerPropertyChanged(99, "Health", [0xc3]));
        h.Server.SendUdp(c_game, (byte)GameMessages.Types.ServerPlayerKilled, new GameMessages.ServerPlayerKilled(17, 21));
        h.Server.SendUdp(c_game, (byte)GameMessages.Types.PlayerPropertyChanged, new GameMessages.PlayerPropertyChanged(21, "Cover", [0xc3]));
        Until(h, before + 5);
        h.PumpUntilCalled("propertyChanged");

        Assert.Equal(21u, h.Single<GameMessages.ServerPlayerKilled>("killed").VictimPlayerId);
        Assert.Equal(0, h.CountOf("serverPlayerAction"));
        Assert.Equal("Cover", h.Single<GameMessages.PlayerPropertyChanged>("propertyChanged").PropertyName);
    }

    [Fact]
    public void The_local_players_input_travels_and_comes_back_relayed_for_another_player()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        h.AnnouncePlayer(21);

        h.Client.SendPlayerActions(
        [
            new GameMessages.ClientPlayerActionData { SimType = 2, TargetPos = new QuilVec3(0, 0, 0) },
            new GameMessages.ClientPlayerActionData { SimType = 4, WeaponIndex = 1, TargetYaw = 90 },
        ], clientTick: 640);
        h.PumpUntilCalled("serverPlayerAction");

        var sent = h.Server.FramesOf(c_game, (byte)GameMessages.Types.ClientPlayerAction).Single();
        Assert.Equal(NetworkType.Udp, sent.Channel);
        Assert.All(sent.Decode<GameMessages.ClientPlayerAction>()!.Data!, d => Assert.Equal(640, d!.ClientTick));
        var relayed = h.Single<GameMessages.ServerPlayerAction>("serverPlayerAction");
        Assert.Equal(21u, relayed.ForPlayerId);
        Assert.Equal(new byte?[] { 2, 4 }, relayed.Data!.Select(d => d!.SimType));
        Assert.Equal(0f, relayed.Data![0]!.TargetPos!.X);
    }

    [Fact]
    public void Input_entries_carry_the_current_tick_and_keep_zero_positions()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        var tick = SimTime.Tick;

        h.Client.SendInput(
        [
            new SimInputEntry(SimInputType.MoveTo, tick: 3, sourcePos: System.Numerics.Vector3.Zero),
            new SimInputEntry(SimInputType.Fire, tick: 4, weaponIndex: 1, targetYaw: 45, targetEntity: 8),
        ]);
        h.PumpUntilServerGot(c_game, (byte)GameMessages.Types.ClientPlayerAction);

        var data = h.Server.FramesOf(c_game, (byte)GameMessages.Types.ClientPlayerAction).Single().Decode<GameMessages.ClientPlayerAction>()!.Data!;
        Assert.Equal(new int?[] { tick, tick }, data.Select(d => d!.ClientTick));
        Assert.Equal(new byte[] { 2, 4 }, data.Select(d => d!.SimType));
        Assert.NotNull(data[0]!.SourcePos);
        Assert.Null(data[0]!.TargetPos);
        Assert.Equal((1, 45f, 8), (data[1]!.WeaponIndex, data[1]!.TargetYaw, data[1]!.TargetEntity));
    }

    [Fact]
    public void An_empty_step_still_sends_an_empty_action()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        h.Client.SendPlayerActions([], clientTick: 3);
        h.PumpUntilServerGot(c_game, (byte)GameMessages.Types.ClientPlayerAction);

        Assert.Equal(Wire.Hex("06 91 90"), h.Server.FramesOf(c_game, (byte)GameMessages.Types.ClientPlayerAction).Single().Payload);
    }

    public static TheoryData<string, Action<FakeMatchServer>, string> Unusable => new()
    {
        { "scoreboard arrays of unequal length", s => s.SendTcp(c_game, 11, new GameMessages.ServerScoreboardUpdate([1, 2], [1], [0, 0], [5, 5])), "scoreboard" },
        { "scoring arrays of unequal length", s => s.SendTcp(CommunicatorPackageType.Sync, 5, new SyncMessages.ServerNetworkScoringConfigMessage(0, 0, 50, [3, 5], [1.5f], ["a", "b"], [1, 2])), "scoring" },
        { "a nil scoreboard", s => s.SendRawTcp(Frame(c_game, Wire.Hex("0b c0"))), "scoreboard" },
        { "a nil kill streak", s => s.SendRawTcp(Frame(c_game, Wire.Hex("0c c0"))), "killStreak" },
        { "a spawned state without a position", s => s.SendUdp(c_game, 8, new GameMessages.PlayerStateSyncData { ForPlayerId = 21, Spawned = true }), "stateSync" },
        { "a property change without a value", s => s.SendUdp(c_game, 9, new GameMessages.PlayerPropertyChanged(21, "Health", null)), "propertyChanged" },
        { "a seed with a huge usage count", s => s.SendTcp(c_system, 14, new SystemMessages.ClientServerSeedData(7, int.MaxValue)), "seed" },
        { "a seed with a negative usage count", s => s.SendTcp(c_system, 14, new SystemMessages.ClientServerSeedData(7, -3)), "seed" },
        { "a restart time past the calendar", s => s.SendTcp(c_system, 9, new SystemMessages.PrepareForSessionRestart(long.MaxValue)), "prepareRestart" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Content_that_cannot_be_applied_is_dropped_with_a_warning(string name, Action<FakeMatchServer> send, string callback)
    {
        using var h = new SessionHarness();
        SimGameContext.ClientServerSyncedPickupsRandomSeed = 5;
        h.JoinToPlaying();
        h.AnnouncePlayer(21);
        var before = h.Client.ReceivedFrames;

        send(h.Server);
        Until(h, before + 1);
        h.StepFrames(3);

        Assert.True(h.CountOf(callback) == 0 && SimGameContext.ClientServerSyncedPickupsRandomSeed == 5, name);
        Assert.Equal(1, h.Log.Count("warning", "Dropped "));
        Assert.Equal(ClientConnectionState.ConnectedPlaying, h.Client.ConnectionState);
    }

    private static byte[] Frame(CommunicatorPackageType family, byte[] payload) =>
        new CommunicatorPackagesSerializer(_ => { }, null).MakeClientMessage(family, 0, payload).Payload;

    [Fact]
    public void Missing_lists_reach_the_game_as_empty_ones()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        h.AnnouncePlayer(21);

        h.Server.SendTcp(c_game, 11, new GameMessages.ServerScoreboardUpdate(null, null, null, null));
        h.Server.SendUdp(c_game, 7, new GameMessages.ServerPlayerAction(21, [null, new GameMessages.ServerPlayerActionData { ClientTick = 4 }]));
        h.Server.SendTcp(c_system, 11, new SystemMessages.EndOfRoundData(10, null, 1));
        h.Server.SendTcp(c_system, 12, new SystemMessages.EndOfRoundRewards("p", null, null, null));
        h.PumpUntil(() => h.CountOf("scoreboard") + h.CountOf("serverPlayerAction") + h.CountOf("endOfRound") + h.CountOf("rewards") == 4, "all four");

        Assert.Empty(h.Single<GameMessages.ServerScoreboardUpdate>("scoreboard").PlayerIDs!);
        Assert.Equal(4, Assert.Single(h.Single<GameMessages.ServerPlayerAction>("serverPlayerAction").Data!)!.ClientTick);
        Assert.Empty(h.Single<SystemMessages.EndOfRoundData>("endOfRound").Players!);
        Assert.Empty(h.Single<SystemMessages.EndOfRoundRewards>("rewards").Currencies!);
    }

    [Fact]
    public void Round_and_session_messages_reach_their_callbacks()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        h.Server.SendTcp(c_system, 7, new SystemMessages.PreRoundActivated(4));
        h.Server.SendTcp(c_system, 8, new SystemMessages.RoundTimeoutWarning(30));
        h.Server.SendTcp(c_system, 9, new SystemMessages.PrepareForSessionRestart(0));
        h.Server.SendTcp(c_system, 14, new SystemMessages.ClientServerSeedData(99, 12));
        h.Server.SendTcp(c_system, 4, new SystemMessages.OtherClientDisconnected(21));
        h.Server.SendTcp(c_system, 13, new SystemMessages.NetworkDegraded((NetworkDegradationTypes)7));
        h.Server.SendTcp(c_system, 10, new SystemMessages.SessionRestart(2, SessionHarness.s_start.UtcDateTime, "abc"));
        h.PumpUntilCalled("restarted");

        Assert.Equal(4, h.Single<int>("preRound"));
        Assert.Equal(30f, h.Single<SystemMessages.RoundTimeoutWarning>("timeoutWarning").WillTimeoutInSeconds);
        Assert.Equal(DateTime.UnixEpoch, h.Single<DateTime>("prepareRestart"));
        Assert.Equal(DateTimeKind.Utc, h.Single<DateTime>("prepareRestart").Kind);
        Assert.Null(h.Client.SessionRestartsAt);
        Assert.Equal(99, SimGameContext.ClientServerSyncedPickupsRandomSeed);
        var expected = new TavroRandom(99);
        for (var i = 0; i < 12; i++)
        {
            expected.Next("catch up");
        }

        Assert.Equal(expected.Next("pickup", 0, 1000), SimGameContext.GetNextSyncedPickupRandom(0, 1000));
        Assert.Equal(21u, h.Single<uint>("remoteDisconnected"));
        Assert.True(h.Log.Any("Network degradation warning received from server: 7"));
        Assert.Equal("abc", h.Single<SystemMessages.SessionRestart>("restarted").SessionId);
    }

    [Fact]
    public void End_of_round_results_are_not_queued_without_a_callback()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        h.Client.RegisterForSessionChanged(null, null, null, null, null, null);
        var before = h.Client.ReceivedFrames;

        h.Server.SendTcp(c_system, 11, new SystemMessages.EndOfRoundData(10, [], 1));
        Until(h, before + 1);
        h.Client.RegisterForSessionChanged(null, null, m => h.Calls.Enqueue(("late", m)), null, null, null);
        h.StepFrames(3);

        Assert.Equal(0, h.CountOf("late"));
    }

    [Fact]
    public void Movement_overrides_outlive_the_cleared_callbacks()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        h.Client.ClearAllNetworkMessagesCallbacks();
        var before = h.Client.ReceivedFrames;

        h.Server.SendUdp(CommunicatorPackageType.Diagnostics, 1, new DiagnosticsMessages.ApplyMovementSpeedOverrides(1.5f, 1, 2));
        h.Server.SendTcp(c_system, 7, new SystemMessages.PreRoundActivated(4));
        // Both frames handled, whichever channel was first; then one more frame runs whatever they queued.
        Until(h, before + 2);
        h.PumpUntilCalled("movementOverrides");
        h.StepFrames(1);

        Assert.Equal(1.5f, h.Single<DiagnosticsMessages.ApplyMovementSpeedOverrides>("movementOverrides").Velocity);
        Assert.Equal(0, h.CountOf("preRound"));
    }

    [Fact]
    public void The_pump_runs_every_action_even_when_one_throws_and_defers_what_they_queue()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        var order = new List<string>();

        h.Client.RunOnGameUpdateThread(() => throw new InvalidOperationException("broken callback"));
        h.Client.RunOnGameUpdateThread(() =>
        {
            order.Add("second");
            h.Client.RunOnGameUpdateThread(() => order.Add("queued during the pump"));
        });
        h.Client.Update();
        Assert.Equal(new[] { "second" }, order);
        Assert.Contains(h.Log.Lines, l => l.Level == "exception" && l.Line.Contains("broken callback", StringComparison.Ordinal));

        h.Client.Update();
        Assert.Equal(new[] { "second", "queued during the pump" }, order);
    }

    [Fact]
    public void A_junk_datagram_does_not_stop_UDP()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        foreach (var junk in new[] { Wire.Hex("08 01 02"), Wire.Hex("20 00 00 00 00 ff ff ff ff 01"), Wire.Hex("20 00 00 00 00 09 00 00 00 01"), Array.Empty<byte>() })
        {
            h.Server.SendRawUdp(junk);
        }

        h.Server.SendCorruptUdp(CommunicatorPackageType.Sync, 1, new SyncMessages.PingRequest(300, 5), payloadByte: 1);
        h.Server.SendUdp(CommunicatorPackageType.Sync, 1, new SyncMessages.PingRequest(301, 6));
        h.PumpUntilServerGot(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingResponse);

        Assert.Equal(301, h.Server.FramesOf(CommunicatorPackageType.Sync, 2).Single().Decode<SyncMessages.PingResponse>()!.RequestTimestamp);
        Assert.Equal(5, h.Client.RejectedFrames);
        Assert.Equal(ClientConnectionState.ConnectedPlaying, h.Client.ConnectionState);
    }

    [Fact]
    public void Duplicated_and_dropped_datagrams_change_nothing_but_counts()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        h.AnnouncePlayer(21);

        h.Server.DuplicateUdp = true;
        h.Server.SendUdp(c_game, 10, new GameMessages.ServerPlayerKilled(17, 21));
        h.Server.DuplicateUdp = false;
        h.Server.DropNextUdp(1);
        h.Server.SendUdp(c_game, 10, new GameMessages.ServerPlayerKilled(17, 21));
        h.PumpUntilCalled("killed", 2);
        h.StepFrames(3);

        Assert.Equal(2, h.CountOf("killed"));
    }

    [Fact]
    public void A_frame_of_no_family_is_logged_and_dropped()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        var before = h.Client.ReceivedFrames;

        h.Server.SendRawTcp(new CommunicatorPackagesSerializer(_ => { }, null).MakeClientMessage((CommunicatorPackageType)5, 0, [1, 0x90]).Payload);
        Until(h, before + 1);

        Assert.True(h.Log.Any("Recv. malformed message type. Got 5"));
        Assert.Equal(ClientConnectionState.ConnectedPlaying, h.Client.ConnectionState);
    }

#if DEVELOPMENT_BUILD
    [Fact]
    public void Developer_commands_go_out_over_UDP_with_the_sender_label()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        h.Client.SendServerCommand("addbot", ["Bots/Grunt", "2", "1", new QuilVec3(1, 0, 5).ToLine()]);
        h.PumpUntilServerGot(CommunicatorPackageType.Diagnostics, 2);

        var frame = h.Server.FramesOf(CommunicatorPackageType.Diagnostics, 2).Single();
        var command = frame.Decode<DiagnosticsMessages.ExecCommandOnServer>()!;
        Assert.Equal(NetworkType.Udp, frame.Channel);
        Assert.Equal(("addbot", "tavro-cli"), (command.CmdName, command.SenderId));
        Assert.Equal("1.0000,0.0000,5.0000", command.Arguments![3]);
    }
#else
    [Fact]
    public void A_shipping_build_sends_no_developer_commands()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        h.Client.SendServerCommand("eor", ["trigger"]);

        Assert.True(h.Log.Any("Server command eor is only sent from development builds"));
    }
#endif

    [Fact]
    public void Sends_without_a_connection_do_nothing()
    {
        var client = new NetworkGameClient(new QuilAuthInfo("p", "t"), new NetworkGameClientSettings());
        client.SendCreateLocalPlayer();
        client.SendPlayerActions([], 1);
        client.SendServerCommand("eor", ["trigger"]);
        client.SendLocalPlayerPropertyChanged("Health", [0xc3]);
        client.StopNetworking(true);
        client.Update();

        Assert.Equal(0, client.SentDatagrams);
        Assert.Equal(ClientConnectionState.Disconnected, client.ConnectionState);
    }

    [Fact]
    public void The_overlay_rows_follow_the_session()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        h.Server.SendUdp(CommunicatorPackageType.Sync, 1, new SyncMessages.PingRequest(300, 5));
        h.PumpUntilServerGot(CommunicatorPackageType.Sync, 2);

        var rows = h.Client.GetDebugRows();
        Assert.Equal((220, 300, "Network State: ConnectedPlaying"), rows[0]);
        Assert.Equal((276, 300, "Player Id: 17"), rows[2]);
        Assert.Equal((332, 400, "Last known Server Tick: 5"), rows[^1]);
    }
}
