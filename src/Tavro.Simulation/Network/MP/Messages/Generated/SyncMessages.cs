// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

#pragma warning disable CA1034 // Message classes are nested in their family by protocol convention.

namespace tavro.Network.MP.Messages.Generated;

/// <summary>The Sync message family: its type numbers and one class per message.</summary>
public static class SyncMessages
{
    public enum Types : byte
    {
        PingRequest = 1,
        PingResponse = 2,
        FrameStatsRequest = 3,
        FrameStatsResponse = 4,
        ServerNetworkScoringConfigMessage = 5,
    }

    /// <summary>A ping: the sender's UTC time in Unix milliseconds and its count of fixed steps.</summary>
    public sealed class PingRequest
    {
        public PingRequest()
        {
        }

        public PingRequest(long timestamp, int tickCount)
        {
            Timestamp = timestamp;
            TickCount = tickCount;
        }

        public long Timestamp { get; set; }
        public int TickCount { get; set; }
    }

    /// <summary>The answer to a ping, carrying the request's timestamp back unchanged.</summary>
    public sealed class PingResponse
    {
        public PingResponse()
        {
        }

        public PingResponse(long requestTimestamp, long timestamp, int tickCount)
        {
            RequestTimestamp = requestTimestamp;
            Timestamp = timestamp;
            TickCount = tickCount;
        }

        public long RequestTimestamp { get; set; }
        public long Timestamp { get; set; }
        public int TickCount { get; set; }
    }

    /// <summary>Frame statistics; the client gives them no meaning.</summary>
    public sealed class FrameStatsRequest
    {
        public FrameStatsRequest()
        {
        }

        public FrameStatsRequest(ulong framesRecorded)
        {
            FramesRecorded = framesRecorded;
        }

        public ulong FramesRecorded { get; set; }
    }

    /// <summary>Frame statistics; the client gives them no meaning.</summary>
    public sealed class FrameStatsResponse
    {
        public FrameStatsResponse()
        {
        }

        public FrameStatsResponse(ulong framesRecorded)
        {
            FramesRecorded = framesRecorded;
        }

        public ulong FramesRecorded { get; set; }
    }

    /// <summary>The match's score grouping and ranking, and the kill-streak steps as parallel arrays.</summary>
    public sealed class ServerNetworkScoringConfigMessage
    {
        public ServerNetworkScoringConfigMessage()
        {
        }

        public ServerNetworkScoringConfigMessage(GameModeGrouping gameModeGrouping, GameModeSorting gameModeSorting, int killBaseScore, int[]? killCounts, float[]? multipliers, string?[]? bonusResourceNames, int[]? bonusAmount)
        {
            GameModeGrouping = gameModeGrouping;
            GameModeSorting = gameModeSorting;
            KillBaseScore = killBaseScore;
            KillCounts = killCounts;
            Multipliers = multipliers;
            BonusResourceNames = bonusResourceNames;
            BonusAmount = bonusAmount;
        }

        public GameModeGrouping GameModeGrouping { get; set; }
        public GameModeSorting GameModeSorting { get; set; }
        public int KillBaseScore { get; set; }
        public int[]? KillCounts { get; set; }
        public float[]? Multipliers { get; set; }
        public string?[]? BonusResourceNames { get; set; }
        public int[]? BonusAmount { get; set; }
    }
}
