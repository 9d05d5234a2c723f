// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

#pragma warning disable CA1034 // Message classes are nested in their family by protocol convention.

namespace tavro.Network.MP.Messages.Generated;

/// <summary>The System message family: its type numbers and one class per message.</summary>
public static class SystemMessages
{
    public enum Types : byte
    {
        UserIdentifierRequest = 1,
        UserIdentifierResponse = 2,
        ClientDisconnectedFromServer = 3,
        OtherClientDisconnected = 4,
        ServerAcceptedClient = 5,
        ClientLeaving = 6,
        PreRoundActivated = 7,
        RoundTimeoutWarning = 8,
        PrepareForSessionRestart = 9,
        SessionRestart = 10,
        EndOfRoundData = 11,
        EndOfRoundRewards = 12,
        NetworkDegraded = 13,
        ClientServerSeedData = 14,
    }

    /// <summary>The client's credentials, the first message of the join handshake.</summary>
    public sealed class UserIdentifierRequest
    {
        public UserIdentifierRequest()
        {
        }

        public UserIdentifierRequest(string? playFabId, string? playerAuthToken, MpDeviceType deviceType, uint gameClientVersion)
        {
            PlayFabId = playFabId;
            PlayerAuthToken = playerAuthToken;
            DeviceType = deviceType;
            GameClientVersion = gameClientVersion;
        }

        public string? PlayFabId { get; set; }
        public string? PlayerAuthToken { get; set; }
        public MpDeviceType DeviceType { get; set; }
        public uint GameClientVersion { get; set; }

        /// <summary>The join token travels in the clear by protocol, so the text form never shows it.</summary>
        public override string ToString() => $"UserIdentifierRequest {{ PlayFabId = {PlayFabId}, PlayerAuthToken = {(PlayerAuthToken is null ? "null" : "***")}, DeviceType = {DeviceType}, GameClientVersion = {GameClientVersion} }}";
    }

    /// <summary>The server's verdict on the join request; the join succeeds only with Ok and an id other than 0.</summary>
    public sealed class UserIdentifierResponse
    {
        public UserIdentifierResponse()
        {
        }

        public UserIdentifierResponse(uint assignedId, JoinValidationResult validationResult)
        {
            AssignedId = assignedId;
            ValidationResult = validationResult;
        }

        public uint AssignedId { get; set; }
        public JoinValidationResult ValidationResult { get; set; }
    }

    /// <summary>The server drops this client with a match disconnect code.</summary>
    public sealed class ClientDisconnectedFromServer
    {
        public ClientDisconnectedFromServer()
        {
        }

        public ClientDisconnectedFromServer(uint errorCode)
        {
            ErrorCode = errorCode;
        }

        public uint ErrorCode { get; set; }
    }

    /// <summary>Another player left the match.</summary>
    public sealed class OtherClientDisconnected
    {
        public OtherClientDisconnected()
        {
        }

        public OtherClientDisconnected(uint playerId)
        {
            PlayerId = playerId;
        }

        public uint PlayerId { get; set; }
    }

    /// <summary>The server admits the client to the running match; only then does the client open UDP.</summary>
    public sealed class ServerAcceptedClient
    {
        public ServerAcceptedClient()
        {
        }

        public ServerAcceptedClient(long serverTime, string? levelName, string? gameMode, int endOfRoundTriggerValue, byte[]? availableTeams, DateTime sessionWillEndAt)
        {
            ServerTime = serverTime;
            LevelName = levelName;
            GameMode = gameMode;
            EndOfRoundTriggerValue = endOfRoundTriggerValue;
            AvailableTeams = availableTeams;
            SessionWillEndAt = sessionWillEndAt;
        }

        public long ServerTime { get; set; }
        public string? LevelName { get; set; }
        public string? GameMode { get; set; }
        public int EndOfRoundTriggerValue { get; set; }
        public byte[]? AvailableTeams { get; set; }
        public DateTime SessionWillEndAt { get; set; }
    }

    /// <summary>The client's goodbye before it closes the connection; the client always sends code 0.</summary>
    public sealed class ClientLeaving
    {
        public ClientLeaving()
        {
        }

        public ClientLeaving(byte code)
        {
            Code = code;
        }

        public byte Code { get; set; }
    }

    /// <summary>The match waits for players before the round starts.</summary>
    public sealed class PreRoundActivated
    {
        public PreRoundActivated()
        {
        }

        public PreRoundActivated(int minimumUsers)
        {
            MinimumUsers = minimumUsers;
        }

        public int MinimumUsers { get; set; }
    }

    /// <summary>The round is about to end by time.</summary>
    public sealed class RoundTimeoutWarning
    {
        public RoundTimeoutWarning()
        {
        }

        public RoundTimeoutWarning(float willTimeoutInSeconds)
        {
            WillTimeoutInSeconds = willTimeoutInSeconds;
        }

        public float WillTimeoutInSeconds { get; set; }
    }

    /// <summary>The session restarts at a Unix time in whole seconds (UTC).</summary>
    public sealed class PrepareForSessionRestart
    {
        public PrepareForSessionRestart()
        {
        }

        public PrepareForSessionRestart(long restartsAtTime)
        {
            RestartsAtTime = restartsAtTime;
        }

        public long RestartsAtTime { get; set; }
    }

    /// <summary>The new session starts now.</summary>
    public sealed class SessionRestart
    {
        public SessionRestart()
        {
        }

        public SessionRestart(int numPlayersConnected, DateTime sessionWillEndAt, string? sessionId)
        {
            NumPlayersConnected = numPlayersConnected;
            SessionWillEndAt = sessionWillEndAt;
            SessionId = sessionId;
        }

        public int NumPlayersConnected { get; set; }
        public DateTime SessionWillEndAt { get; set; }
        public string? SessionId { get; set; }
    }

    /// <summary>The round's final table, one row per player in ranking order; the round time is in 100-nanosecond ticks.</summary>
    public sealed class EndOfRoundData
    {
        public EndOfRoundData()
        {
        }

        public EndOfRoundData(ulong totalRoundTime, EorPlayerData?[]? players, byte winningTeamId)
        {
            TotalRoundTime = totalRoundTime;
            Players = players;
            WinningTeamId = winningTeamId;
        }

        public ulong TotalRoundTime { get; set; }
        public EorPlayerData?[]? Players { get; set; }
        public byte WinningTeamId { get; set; }
    }

    /// <summary>What the local player earned in the round.</summary>
    public sealed class EndOfRoundRewards
    {
        public EndOfRoundRewards()
        {
        }

        public EndOfRoundRewards(string? playerId, string? gameReportId, string?[]? rewardItemIds, Dictionary<string, int>? currencies)
        {
            PlayerId = playerId;
            GameReportId = gameReportId;
            RewardItemIds = rewardItemIds;
            Currencies = currencies;
        }

        public string? PlayerId { get; set; }
        public string? GameReportId { get; set; }
        public string?[]? RewardItemIds { get; set; }
        public Dictionary<string, int>? Currencies { get; set; }
    }

    /// <summary>The server sees a problem with this client's traffic.</summary>
    public sealed class NetworkDegraded
    {
        public NetworkDegraded()
        {
        }

        public NetworkDegraded(NetworkDegradationTypes degradationType)
        {
            DegradationType = degradationType;
        }

        public NetworkDegradationTypes DegradationType { get; set; }
    }

    /// <summary>The seed of the pickup random stream shared with the server, and how many draws it has already made.</summary>
    public sealed class ClientServerSeedData
    {
        public ClientServerSeedData()
        {
        }

        public ClientServerSeedData(int newSeed, int usageCount)
        {
            NewSeed = newSeed;
            UsageCount = usageCount;
        }

        public int NewSeed { get; set; }
        public int UsageCount { get; set; }
    }
}
