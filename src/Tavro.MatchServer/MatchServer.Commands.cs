using System.Globalization;
using System.Runtime.CompilerServices;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace tavro.MP.Server;

/// <summary>
/// The developer commands a client sends ("addbot", "clearbots", "preround", "eor", "debugmodes", "movespeed"): run only
/// by a server started in development mode, refused with their answer otherwise. Every command is answered with its
/// result code and text; arguments are checked against the match (known bot scripts, heroes, teams and players) and a
/// command that does not fit is refused, never guessed at. Also the silence fault: the server stops sending to a
/// client a while after it first answered it, keeping the connection open.
/// </summary>
public sealed partial class MatchServer
{
    public const short c_commandDone = 0;
    public const short c_commandRefused = -1;
    public const short c_commandUnknown = -2;
    public const short c_commandBadArguments = -3;

    public const string c_addBotCommand = "addbot";
    public const string c_clearBotsCommand = "clearbots";
    public const string c_preRoundCommand = "preround";
    public const string c_endOfRoundCommand = "eor";
    public const string c_debugModesCommand = "debugmodes";
    public const string c_moveSpeedCommand = "movespeed";

    /// <summary>The sender id of the server's answers.</summary>
    public const string c_commandSenderId = "tavro-server";

    /// <summary>Players a pre-round waits for, as the pre-round message tells the clients.</summary>
    public const int c_preRoundRequiredPlayers = 2;

    /// <summary>The largest movement factor a movement-speed override may set.</summary>
    public const float c_maxMovementFactor = 10f;

    private readonly ConditionalWeakTable<PlayerConnection, SilenceWatch> m_silence = new();
    private long m_commandsRun;
    private long m_commandsRefused;

    /// <summary>Developer commands this server ran.</summary>
    public long CommandsRun => m_commandsRun;

    /// <summary>Developer commands refused: outside development mode, unknown, or with arguments that do not fit.</summary>
    public long CommandsRefused => m_commandsRefused;

    /// <summary>Whether the match holds its pre-round (a developer switched it on).</summary>
    public bool PreRoundActive { get; private set; }

    private void OnServerCommand(PlayerConnection player, DiagnosticsMessages.ExecCommandOnServer? command, DateTimeOffset now)
    {
        string name = command?.CmdName ?? "";
        string?[] arguments = command?.Arguments ?? [];
        (short code, string result) = !m_options.Development
            ? (c_commandRefused, "Developer commands run only on a match server started with --development")
            : player.Phase != PlayerPhase.Playing
                ? (c_commandRefused, "Developer commands are taken only from a player in the match")
                : RunCommand(name, arguments, now);
        string line = string.Format(CultureInfo.InvariantCulture, "Command \"{0}\" from player {1}: {2} ({3})", Printable(name), player.PlayerId, result, code);
        if (code == c_commandDone)
        {
            m_commandsRun++;
            DebugLogger.Log(line, DebugChannel.Online);
        }
        else
        {
            // Refusals are counted and summarised: a client that sends commands without end cannot fill the log.
            m_commandsRefused++;
            m_drops.Drop("developer commands refused", player.Remote?.Address, () => line);
        }
        Send(player, DiagnosticsMessages.Types.ExecCommandResult, new DiagnosticsMessages.ExecCommandResult(code, result, "text", c_commandSenderId));
    }

    private (short Code, string Result) RunCommand(string name, string?[] arguments, DateTimeOffset now) => name switch
    {
        c_addBotCommand => AddCommandedBot(arguments),
        c_clearBotsCommand => ClearBots(),
        c_preRoundCommand => SetPreRound(arguments, now),
        c_endOfRoundCommand => EndRoundByCommand(now),
        c_debugModesCommand => SetDebugModes(arguments),
        c_moveSpeedCommand => SendMovementSpeed(arguments),
        _ => (c_commandUnknown, "Unknown command"),
    };

    /// <summary>"addbot" script hero team [x,y,z]: a bot of a script the configuration lists, on a team of the match.</summary>
    private (short, string) AddCommandedBot(string?[] arguments)
    {
        if (arguments.Length is < 3 or > 4 || arguments[0] is not { } path || Array.IndexOf(m_config.m_availableBotPaths, path) < 0)
        {
            return (c_commandBadArguments, "addbot takes a bot script of the server's list, a hero index, a team and an optional position");
        }
        if (!int.TryParse(arguments[1], NumberStyles.None, CultureInfo.InvariantCulture, out int hero) || hero >= m_game.AvailableHeroes.Count)
        {
            return (c_commandBadArguments, "addbot: no hero " + Printable(arguments[1]));
        }
        if (!byte.TryParse(arguments[2], NumberStyles.None, CultureInfo.InvariantCulture, out byte team) || (m_teams.Length > 0 ? Array.IndexOf(m_teams, team) < 0 : team != 0))
        {
            return (c_commandBadArguments, "addbot: the match has no team " + Printable(arguments[2]));
        }
        QuilVec3? position = null;
        if (arguments.Length == 4)
        {
            if (!QuilVec3.TryParse(arguments[3], out QuilVec3 parsed) || !float.IsFinite(parsed.X) || !float.IsFinite(parsed.Y) || !float.IsFinite(parsed.Z))
            {
                return (c_commandBadArguments, "addbot: the position is not x,y,z");
            }
            position = parsed;
        }
        if (HumanCount() + m_game.LocalBots.Count >= m_maxPlayers)
        {
            return (c_commandRefused, "The match is full");
        }
        Dictionary<int, List<int>> points = m_game.TeamSpawnPointsBots;
        List<int>? teamPoints = points.TryGetValue(team, out List<int>? found) && found.Count > 0 ? found : points.Values.FirstOrDefault(static p => p.Count > 0);
        if (teamPoints == null)
        {
            return (c_commandRefused, "The level has no bot spawn point");
        }
        SimBot bot = BotMatch.AddLocalBot(m_game, path, new HeroSpawnInfo(hero, 0, 0, 0), team, teamPoints[m_game.LocalBots.Count % teamPoints.Count]);
        bot.Player.DisplayName = "Bot_" + bot.Player.SimId.ToString(CultureInfo.InvariantCulture);
        if (position.ToEngineVec() is { } at)
        {
            bot.m_aiStateMachine?.ApplyInstanceOverride("Spawn0$m_useSpawnPos", true);
            bot.m_aiStateMachine?.ApplyInstanceOverride("Spawn0$m_spawnPos", at);
        }
        Broadcast(GameMessages.Types.OtherPlayerCreated, Announcement(bot.Player, ""));
        return (c_commandDone, bot.Player.DisplayName + " added to team " + team.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>"clearbots": every bot leaves the match.</summary>
    private (short, string) ClearBots()
    {
        int removed = m_game.LocalBots.Count;
        while (m_game.LocalBots.Count > 0)
        {
            RemoveLastBot();
        }
        return (c_commandDone, removed.ToString(CultureInfo.InvariantCulture) + " bots removed");
    }

    /// <summary>The last bot leaves the match: the clients hear of it as of a player who left.</summary>
    private void RemoveLastBot()
    {
        ISimBot bot = m_game.LocalBots[^1];
        m_game.LocalBots.RemoveAt(m_game.LocalBots.Count - 1);
        uint id = (uint)bot.Player.SimId;
        m_game.DestroyPlayer(bot.Player);
        m_spawnInfos.Remove(id);
        ForgetRelay(id);
        ForgetSync((int)id);
        Broadcast(SystemMessages.Types.OtherClientDisconnected, new SystemMessages.OtherClientDisconnected(id));
    }

    /// <summary>"preround True": the clients hear that the match waits for players; "preround False": a new round starts.</summary>
    private (short, string) SetPreRound(string?[] arguments, DateTimeOffset now)
    {
        if (arguments.Length != 1 || !bool.TryParse(arguments[0], out bool active))
        {
            return (c_commandBadArguments, "preround takes True or False");
        }
        PreRoundActive = active;
        if (active)
        {
            Broadcast(SystemMessages.Types.PreRoundActivated, new SystemMessages.PreRoundActivated(c_preRoundRequiredPlayers));
            return (c_commandDone, "Pre-round on");
        }
        RestartSession(now);
        return (c_commandDone, "Pre-round off: a new round started");
    }

    private (short, string) EndRoundByCommand(DateTimeOffset now)
    {
        if (RoundOver)
        {
            return (c_commandRefused, "The round is already over");
        }
        EndRound(now);
        return (c_commandDone, "Round ended");
    }

    /// <summary>"debugmodes god incognito": the match's cheat switches (incognito: the bots ignore the players).</summary>
    private static (short, string) SetDebugModes(string?[] arguments)
    {
        if (arguments.Length != 2 || !bool.TryParse(arguments[0], out bool god) || !bool.TryParse(arguments[1], out bool incognito))
        {
            return (c_commandBadArguments, "debugmodes takes two of True or False: god mode, incognito mode");
        }
        SimGameCheats.GodMode = god;
        SimGameCheats.IncogMode = incognito;
        return (c_commandDone, string.Format(CultureInfo.InvariantCulture, "God mode {0}, incognito {1}", god, incognito));
    }

    /// <summary>"movespeed player run rotation jump": the named player's client gets the movement-speed override.</summary>
    private (short, string) SendMovementSpeed(string?[] arguments)
    {
        if (arguments.Length != 4 || !uint.TryParse(arguments[0], NumberStyles.None, CultureInfo.InvariantCulture, out uint playerId)
            || !TryFactor(arguments[1], out float run) || !TryFactor(arguments[2], out float rotation) || !TryFactor(arguments[3], out float jump))
        {
            return (c_commandBadArguments, string.Format(CultureInfo.InvariantCulture,
                "movespeed takes a player id and three movement factors from 0 to {0}: run, rotation, jump", c_maxMovementFactor));
        }
        PlayerConnection? target = m_players.Values.FirstOrDefault(p => p.PlayerId == playerId && p.Phase == PlayerPhase.Playing && !p.Removed);
        if (target == null)
        {
            return (c_commandBadArguments, "No player " + playerId.ToString(CultureInfo.InvariantCulture) + " in the match");
        }
        Send(target, DiagnosticsMessages.Types.ApplyMovementSpeedOverrides, new DiagnosticsMessages.ApplyMovementSpeedOverrides(run, rotation, jump));
        return (c_commandDone, string.Format(CultureInfo.InvariantCulture, "Player {0} moves at run {1}, rotation {2}, jump {3}", playerId, run, rotation, jump));
    }

    private static bool TryFactor(string? text, out float factor) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out factor) && factor >= 0f && factor <= c_maxMovementFactor;

    // A command's name as a log line may hold it: control characters and overlong names are not written.
    private static string Printable(string? text) =>
        text is null ? "" : text.Length > 32 || text.Any(char.IsControl) ? "(unprintable)" : text;

    /// <summary>
    /// With <c>--fake-silence-after</c>: whether the server sends nothing more to <paramref name="to"/>, which it first
    /// answered that many seconds ago (the connection stays open and what it sends is still read).
    /// </summary>
    private bool IsSilencedFor(PlayerConnection to) => m_options.SilenceAfterSeconds is { } seconds && IsSilencedFor(to, seconds);

    // Apart from the check above, so a server without the fault makes no closure per send.
    private bool IsSilencedFor(PlayerConnection to, int seconds)
    {
        DateTimeOffset now = m_time.GetUtcNow();
        SilenceWatch watch = m_silence.GetValue(to, _ => new SilenceWatch(now));
        if (now - watch.FirstSentAt < TimeSpan.FromSeconds(seconds))
        {
            return false;
        }
        if (!watch.Logged)
        {
            watch.Logged = true;
            DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "Connection {0} (player {1}) hears nothing more from this server (--fake-silence-after {2})",
                to.Connection, to.PlayerId, seconds), DebugChannel.Online);
        }
        return true;
    }

    private sealed class SilenceWatch(DateTimeOffset firstSentAt)
    {
        public DateTimeOffset FirstSentAt { get; } = firstSentAt;

        public bool Logged { get; set; }
    }
}
