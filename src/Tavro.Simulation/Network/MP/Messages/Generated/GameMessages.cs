// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

#pragma warning disable CA1034 // Message classes are nested in their family by protocol convention.

namespace tavro.Network.MP.Messages.Generated;

/// <summary>The Game message family: its type numbers and one class per message.</summary>
public static class GameMessages
{
    /// <summary>
    /// Numbering starts at 1, so a zero byte or default(Types) matches no named member.
    /// GameMessagesDispatcher keys its handlers by these values: a member added here also needs a
    /// handler there, or looking it up throws KeyNotFoundException.
    /// </summary>
    public enum Types : byte
    {
        ProtocolSwitch = 1,
        ProtocolSwitchAccepted = 2,
        ClientCreatePlayerRequest = 3,
        CreatePlayerResponse = 4,
        OtherPlayerCreated = 5,
        ClientPlayerAction = 6,
        ServerPlayerAction = 7,
        PlayerStateSyncData = 8,
        PlayerPropertyChanged = 9,
        ServerPlayerKilled = 10,
        ServerScoreboardUpdate = 11,
        PlayerKillStreakNotification = 12,
    }

    /// <summary>Moves the session onto UDP under the id the server assigned.</summary>
    public sealed class ProtocolSwitch
    {
        public ProtocolSwitch()
        {
        }

        /// <summary>
        /// Parameters run in the same order as the properties, here and in the other classes of the
        /// family. Field order is part of the wire contract, so keep the two in step when changing
        /// either.
        /// </summary>
        public ProtocolSwitch(string? playFabId, uint assignedId)
        {
            PlayFabId = playFabId;
            AssignedId = assignedId;
        }

        public string? PlayFabId { get; set; }
        /// <summary>
        /// Stays 0 after the parameterless constructor, which a reader can't tell from an id of 0
        /// set on purpose.
        /// </summary>
        public uint AssignedId { get; set; }
    }

    /// <summary>The server now knows the client's UDP end point.</summary>
    public sealed class ProtocolSwitchAccepted
    {
        public ProtocolSwitchAccepted()
        {
        }

        public ProtocolSwitchAccepted(uint assignedId)
        {
            AssignedId = assignedId;
        }

        /// <summary>
        /// Same width as ProtocolSwitch.AssignedId, so the two ids compare without conversion.
        /// </summary>
        public uint AssignedId { get; set; }
    }

    /// <summary>Asks the server to create the local player; no fields.</summary>
    public sealed class ClientCreatePlayerRequest
    {
        /// <summary>
        /// With nothing to fill in, the message type alone carries the request.
        /// </summary>
        public ClientCreatePlayerRequest()
        {
        }
    }

    /// <summary>The team the server gave the requesting client's player.</summary>
    public sealed class CreatePlayerResponse
    {
        public CreatePlayerResponse()
        {
        }

        public CreatePlayerResponse(byte teamId)
        {
            TeamId = teamId;
        }

        /// <summary>
        /// No player id comes with the team, so the receiver has to apply it to its own player;
        /// OtherPlayerCreated, by contrast, names the player it is about.
        /// </summary>
        public byte TeamId { get; set; }
    }

    /// <summary>Another player is or comes into the match.</summary>
    public sealed class OtherPlayerCreated
    {
        public OtherPlayerCreated()
        {
        }

        /// <summary>
        /// The last three arguments are all strings, so swapping the display name, avatar URL or
        /// PlayFabId compiles without complaint. Named arguments guard against that.
        /// </summary>
        public OtherPlayerCreated(uint forPlayerId, byte teamId, QuilVec3? spawnPos, string? displayName, string? avatarUrl, string? playFabId)
        {
            ForPlayerId = forPlayerId;
            TeamId = teamId;
            SpawnPos = spawnPos;
            DisplayName = displayName;
            AvatarUrl = avatarUrl;
            PlayFabId = playFabId;
        }

        public uint ForPlayerId { get; set; }
        public byte TeamId { get; set; }
        /// <summary>
        /// Null means no position was given, which is not the same as a position at the origin.
        /// </summary>
        public QuilVec3? SpawnPos { get; set; }
        public string? DisplayName { get; set; }
        public string? AvatarUrl { get; set; }
        public string? PlayFabId { get; set; }
    }

    /// <summary>The local player's input entries of one simulation step, in queue order.</summary>
    public sealed class ClientPlayerAction
    {
        public ClientPlayerAction()
        {
        }

        /// <summary>
        /// Keeps a reference to the caller's list and not a copy: entries added or cleared
        /// afterwards change this message too, so a list that is reused must not be touched until
        /// the message has been written out.
        /// </summary>
        public ClientPlayerAction(List<ClientPlayerActionData?>? data)
        {
            Data = data;
        }

        /// <summary>
        /// Both the list and its single entries can be null, and a null entry still counts: a list
        /// of entry, null, entry has a Count of 3. A loop over it needs both checks.
        /// </summary>
        public List<ClientPlayerActionData?>? Data { get; set; }
    }

    /// <summary>Another player's input entries, relayed by the server.</summary>
    public sealed class ServerPlayerAction
    {
        public ServerPlayerAction()
        {
        }

        /// <summary>
        /// One player id covers the whole list, so entries of two players need two messages. The
        /// list is shared with the caller, as in ClientPlayerAction.
        /// </summary>
        public ServerPlayerAction(uint forPlayerId, List<ServerPlayerActionData?>? data)
        {
            ForPlayerId = forPlayerId;
            Data = data;
        }

        public uint ForPlayerId { get; set; }
        public List<ServerPlayerActionData?>? Data { get; set; }
    }

    /// <summary>A snapshot of one player's replicated state.</summary>
    public sealed class PlayerStateSyncData
    {
        public PlayerStateSyncData()
        {
        }

        /// <summary>
        /// Several neighbours share a type: cover, dead and groundSupport are bools, while health
        /// and pitch, and yaw and yVelocity, are pairs of floats. Swapped arguments compile and put
        /// wrong state into the snapshot.
        /// </summary>
        public PlayerStateSyncData(uint forPlayerId, int encodedSpawnInfo, bool cover, bool dead, bool groundSupport, float health, float pitch, QuilVec3? position, bool spawned, int moveState, float xzVelocity, QuilVec3? xzVelocityDirection, float yaw, float yVelocity)
        {
            ForPlayerId = forPlayerId;
            EncodedSpawnInfo = encodedSpawnInfo;
            Cover = cover;
            Dead = dead;
            GroundSupport = groundSupport;
            Health = health;
            Pitch = pitch;
            Position = position;
            Spawned = spawned;
            MoveState = moveState;
            XZVelocity = xzVelocity;
            XZVelocityDirection = xzVelocityDirection;
            Yaw = yaw;
            YVelocity = yVelocity;
        }

        public uint ForPlayerId { get; set; }
        /// <summary>
        /// Carried as a plain int; this class neither unpacks nor checks it.
        /// </summary>
        public int EncodedSpawnInfo { get; set; }
        public bool Cover { get; set; }
        public bool Dead { get; set; }
        public bool GroundSupport { get; set; }
        public float Health { get; set; }
        public float Pitch { get; set; }
        public QuilVec3? Position { get; set; }
        /// <summary>
        /// Independent of Dead: nothing here ties the two flags together, so a reader can meet all
        /// four combinations.
        /// </summary>
        public bool Spawned { get; set; }
        public int MoveState { get; set; }
        /// <summary>
        /// A single number whose direction travels in XZVelocityDirection, with the vertical part
        /// in YVelocity. With a unit direction of 0.6 on X and 0.8 on Z, a value of 5 means 3 along
        /// X and 4 along Z.
        /// </summary>
        public float XZVelocity { get; set; }
        public QuilVec3? XZVelocityDirection { get; set; }
        public float Yaw { get; set; }
        public float YVelocity { get; set; }
    }

    /// <summary>A change of one named property; the value is one complete MessagePack value of its own.</summary>
    public sealed class PlayerPropertyChanged
    {
        public PlayerPropertyChanged()
        {
        }

        public PlayerPropertyChanged(uint playerId, string? propertyName, byte[]? newValue)
        {
            PlayerId = playerId;
            PropertyName = propertyName;
            NewValue = newValue;
        }

        public uint PlayerId { get; set; }
        public string? PropertyName { get; set; }
        /// <summary>
        /// Needs a second decoding once the message itself is read, into a type the reader picks
        /// from PropertyName. The single byte 0x2A, for example, is the integer 42 and 0xC3 is
        /// true. A null array differs from an array holding 0xC0, which is an encoded nil.
        /// </summary>
        public byte[]? NewValue { get; set; }
    }

    /// <summary>Who killed whom; murderer equals victim for a suicide.</summary>
    public sealed class ServerPlayerKilled
    {
        public ServerPlayerKilled()
        {
        }

        /// <summary>
        /// Both ids are uints, so reversed arguments compile and credit the kill to the victim. A
        /// suicide of player 7 is (7, 7).
        /// </summary>
        public ServerPlayerKilled(uint murdererPlayerId, uint victimPlayerId)
        {
            MurdererPlayerId = murdererPlayerId;
            VictimPlayerId = victimPlayerId;
        }

        public uint MurdererPlayerId { get; set; }
        public uint VictimPlayerId { get; set; }
    }

    /// <summary>Totals per player as parallel arrays.</summary>
    public sealed class ServerScoreboardUpdate
    {
        public ServerScoreboardUpdate()
        {
        }

        /// <summary>
        /// Index i means the same player in all four arrays. With PlayerIDs 4, 9, Kills 3, 1 and
        /// Deaths 2, 5, player 9 has 1 kill and 5 deaths. Neither equal lengths nor non-null arrays
        /// are enforced here, so a reader must check both before indexing.
        /// </summary>
        public ServerScoreboardUpdate(uint[]? playerIDs, uint[]? kills, uint[]? deaths, uint[]? score)
        {
            PlayerIDs = playerIDs;
            Kills = kills;
            Deaths = deaths;
            Score = score;
        }

        public uint[]? PlayerIDs { get; set; }
        public uint[]? Kills { get; set; }
        public uint[]? Deaths { get; set; }
        public uint[]? Score { get; set; }
    }

    /// <summary>A kill streak reached, or ended by another player.</summary>
    public sealed class PlayerKillStreakNotification
    {
        public PlayerKillStreakNotification()
        {
        }

        /// <summary>
        /// The ended flag decides how the rest is read: false reports a streak of that many kills
        /// reached, true reports one that endedByPlayerId broke.
        /// </summary>
        public PlayerKillStreakNotification(uint playerId, uint kills, bool ended, uint endedByPlayerId)
        {
            PlayerId = playerId;
            Kills = kills;
            Ended = ended;
            EndedByPlayerId = endedByPlayerId;
        }

        public uint PlayerId { get; set; }
        public uint Kills { get; set; }
        public bool Ended { get; set; }
        /// <summary>
        /// Not nullable, so it holds a number even when no streak ended; read Ended first.
        /// </summary>
        public uint EndedByPlayerId { get; set; }
    }

    /// <summary>One local input entry on its way to the server; every record of a message carries the same client tick.</summary>
    public sealed class ClientPlayerActionData
    {
        public ClientPlayerActionData()
        {
        }

        /// <summary>
        /// The order differs from ServerPlayerActionData, which puts its two ticks before the type.
        /// Here weaponIndex and clientTick are neighbours of the same type, so swapping them
        /// compiles.
        /// </summary>
        public ClientPlayerActionData(byte simType, int? weaponIndex, int? clientTick, QuilVec3? sourcePos, QuilVec3? targetPos, float? targetYaw, float? targetPitch, int? targetEntity)
        {
            SimType = simType;
            WeaponIndex = weaponIndex;
            ClientTick = clientTick;
            SourcePos = sourcePos;
            TargetPos = targetPos;
            TargetYaw = targetYaw;
            TargetPitch = targetPitch;
            TargetEntity = targetEntity;
        }

        public byte SimType { get; set; }
        /// <summary>
        /// Null means no index was given, while 0 is an ordinary value; the same holds for the
        /// other nullable numbers of this record.
        /// </summary>
        public int? WeaponIndex { get; set; }
        public int? ClientTick { get; set; }
        public QuilVec3? SourcePos { get; set; }
        public QuilVec3? TargetPos { get; set; }
        public float? TargetYaw { get; set; }
        public float? TargetPitch { get; set; }
        public int? TargetEntity { get; set; }
    }

    /// <summary>One relayed input entry; a missing type replays as Idle.</summary>
    public sealed class ServerPlayerActionData
    {
        public ServerPlayerActionData()
        {
        }

        /// <summary>
        /// Four of the nine arguments are nullable ints, and serverTick and clientTick stand side
        /// by side, so a swap there goes unnoticed by the compiler.
        /// </summary>
        public ServerPlayerActionData(int? serverTick, int? clientTick, byte? simType, int? weaponIndex, QuilVec3? sourcePos, QuilVec3? targetPos, float? targetYaw, float? targetPitch, int? targetEntity)
        {
            ServerTick = serverTick;
            ClientTick = clientTick;
            SimType = simType;
            WeaponIndex = weaponIndex;
            SourcePos = sourcePos;
            TargetPos = targetPos;
            TargetYaw = targetYaw;
            TargetPitch = targetPitch;
            TargetEntity = targetEntity;
        }

        public int? ServerTick { get; set; }
        public int? ClientTick { get; set; }
        /// <summary>
        /// Nullable here but not in ClientPlayerActionData: a client's type assigns straight
        /// across, while the way back needs a value chosen for null.
        /// </summary>
        public byte? SimType { get; set; }
        public int? WeaponIndex { get; set; }
        public QuilVec3? SourcePos { get; set; }
        public QuilVec3? TargetPos { get; set; }
        public float? TargetYaw { get; set; }
        public float? TargetPitch { get; set; }
        public int? TargetEntity { get; set; }
    }
}
