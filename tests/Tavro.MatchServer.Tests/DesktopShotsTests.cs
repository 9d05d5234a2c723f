using System.Numerics;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using Tavro.Game.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The desktop's own match state, its client's simulation deciding the hits, on a match server of its own (in its own
/// load context, on the real clock), with the trigger held as the desktop's controls hold it: each hero's primary
/// weapon fires whenever it is ready again, and the server takes enough of its hits for the kill it credits.
/// </summary>
public sealed class DesktopShotsTests : LevelHostedTest
{
    /// <summary>
    /// Only a guard against a hung test, counted in frames stepped: the loop ends as soon as the kill is credited, so the limit is
    /// generous for a loaded machine.
    /// </summary>
    private static readonly TimeSpan s_waitLimit = TimeSpan.FromSeconds(240);

    [Theory]
    [InlineData("Vex", "Data/Weapons/PulseRifle")]
    [InlineData("Brakka", "Data/Weapons/ScatterCannon")]
    [InlineData("Sable", "Data/Weapons/RocketLauncher")]
    public void The_desktop_holding_the_trigger_kills_the_servers_bot_and_the_server_credits_it(string hero, string weapon)
    {
        using IsolatedMatchServer server = IsolatedMatchServer.Start(["--tcp-port", "0", "--udp-port", "0", "--bots", "1", "--round-seconds", "600"]);
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.JoinTarget = new MatchServerAddress("127.0.0.1", server.TcpPort, server.UdpPort);
        state.HeroName = hero;
        var trigger = new TriggerHeld();
        state.InputSource = trigger;
        state.TimeProvider = TimeProvider.System;

        // Only the server's scoreboard, which the client's figures follow, credits the kill.
        StepUntil(state, () => SimSession.LocalSimPlayer is { Stats.Kills: >= 1 });

        Assert.Equal(weapon, SimSession.LocalSimPlayer!.Weapons![0].Data.m_resourcePath);
        Assert.True(trigger.Shots > 0);
        Assert.Empty(Exceptions);
    }

    private void StepUntil(GameStateVelmar state, Func<bool> condition) =>
        RealClockFrames.StepUntil(() => Host.Step(), condition, s_waitLimit, frames => $"no kill in {s_waitLimit.TotalSeconds} s of frames ({frames} frames): local spawned "
            + $"{SimSession.LocalSimPlayer?.IsSpawned}, connection {state.Network?.ConnectionState}, errors: {string.Join(" | ", Errors.Take(5))}");

    /// <summary>
    /// The desktop's controls with the fire button held: the player walks up to the nearest enemy, faces it, and fires
    /// its primary weapon in each step the weapon is ready again while the enemy is within the weapon's range, as the
    /// local player's state does.
    /// </summary>
    private sealed class TriggerHeld : IMatchInputSource
    {
        public int Shots { get; private set; }

        public void QueueInput(SimPlayer localPlayer, SimGame game)
        {
            if (!localPlayer.IsSpawned || localPlayer.Dead || localPlayer.Weapons is not [SimWeapon primary, ..]
                || MatchAutopilot.NearestEnemy(localPlayer, game, out float distance) is not { } enemy)
            {
                return;
            }
            float range = primary.CurrentRange();
            if (distance > Math.Min(MatchAutopilot.c_keepDistance, range / 2))
            {
                localPlayer.InputQueue.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: enemy.Position), true);
            }
            Vector3 eye = localPlayer.EyePosition;
            Vector3 aim = enemy.BodyCenterPosition;
            Vector3 toward = Vector3.Normalize(aim - eye);
            localPlayer.InputQueue.Add(new SimInputEntry(SimInputType.RotateTo, targetYaw: TavroMath.ToYaw(toward), targetPitch: TavroMath.ToPitch(toward)), true);
            if (primary.IsReady && distance <= range)
            {
                localPlayer.InputQueue.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: eye, targetPos: aim, targetEntity: enemy.SimId), true);
                Shots++;
            }
        }
    }
}
