// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

namespace tavro.Network.Resolvers;

/// <summary>Which of our formatters serves a type; the index never reaches the wire.</summary>
internal static class GeneratedResolverGetFormatterHelper
{
    /// <summary>
    /// Maps each served type to the number of its arm in the switch of GetFormatter. The numbers
    /// run from 0 to 48 without gaps and may be changed freely as long as table and switch change
    /// together. The indexer form of the initializer overwrites silently, so listing a type twice
    /// would keep the later number and leave fewer than 49 keys. The 49 in the constructor is only
    /// the starting capacity. Nothing in this class alters the table after it is built, so
    /// concurrent lookups need no lock.
    /// </summary>
    private static readonly Dictionary<Type, int> s_lookup = new(49)
    {
        [typeof(global::System.Collections.Generic.Dictionary<string, int>)] = 0,
        [typeof(global::System.Collections.Generic.List<global::tavro.Network.MP.Messages.Generated.GameMessages.ClientPlayerActionData?>)] = 1,
        [typeof(global::System.Collections.Generic.List<global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerActionData?>)] = 2,
        [typeof(global::tavro.EorPlayerData?[])] = 3,
        [typeof(global::tavro.GameModeGrouping)] = 4,
        [typeof(global::tavro.GameModeSorting)] = 5,
        [typeof(global::tavro.Network.JoinValidationResult)] = 6,
        [typeof(global::tavro.Network.MP.MpDeviceType)] = 7,
        [typeof(global::tavro.Network.MP.NetworkDegradationTypes)] = 8,
        [typeof(global::tavro.Network.TavroLanDiscoveryTypes)] = 9,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.UserIdentifierRequest)] = 10,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.UserIdentifierResponse)] = 11,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.ClientDisconnectedFromServer)] = 12,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.OtherClientDisconnected)] = 13,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.ServerAcceptedClient)] = 14,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.ClientLeaving)] = 15,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.PreRoundActivated)] = 16,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.RoundTimeoutWarning)] = 17,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.PrepareForSessionRestart)] = 18,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.SessionRestart)] = 19,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundData)] = 20,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundRewards)] = 21,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.NetworkDegraded)] = 22,
        [typeof(global::tavro.Network.MP.Messages.Generated.SystemMessages.ClientServerSeedData)] = 23,
        [typeof(global::tavro.Network.MP.Messages.Generated.SyncMessages.PingRequest)] = 24,
        [typeof(global::tavro.Network.MP.Messages.Generated.SyncMessages.PingResponse)] = 25,
        [typeof(global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsRequest)] = 26,
        [typeof(global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsResponse)] = 27,
        [typeof(global::tavro.Network.MP.Messages.Generated.SyncMessages.ServerNetworkScoringConfigMessage)] = 28,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.ProtocolSwitch)] = 29,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.ProtocolSwitchAccepted)] = 30,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.ClientCreatePlayerRequest)] = 31,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.CreatePlayerResponse)] = 32,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.OtherPlayerCreated)] = 33,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.ClientPlayerAction)] = 34,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerAction)] = 35,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.PlayerStateSyncData)] = 36,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.PlayerPropertyChanged)] = 37,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerKilled)] = 38,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.ServerScoreboardUpdate)] = 39,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.PlayerKillStreakNotification)] = 40,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.ClientPlayerActionData)] = 41,
        [typeof(global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerActionData)] = 42,
        [typeof(global::tavro.Network.MP.Messages.Generated.DiagnosticsMessages.ApplyMovementSpeedOverrides)] = 43,
        [typeof(global::tavro.Network.MP.Messages.Generated.DiagnosticsMessages.ExecCommandOnServer)] = 44,
        [typeof(global::tavro.Network.MP.Messages.Generated.DiagnosticsMessages.ExecCommandResult)] = 45,
        [typeof(global::tavro.EorPlayerData)] = 46,
        [typeof(global::tavro.Network.TavroLanServerAutoDiscoverMessage)] = 47,
        [typeof(global::tavro.Network.MP.QuilVec3)] = 48,
    };

    /// <summary>
    /// Equals the number of keys in s_lookup: the indexes 0 to 48 make 49. It is written by hand
    /// and the compiler does not tie it to the table, so serving one more type means four edits: a
    /// table entry with index 49, a switch arm for 49, this constant raised to 50 and, to avoid a
    /// resize, the initial capacity. Being a constant, its value is copied into the code that uses
    /// it when that code is compiled, so such code has to be rebuilt after a change.
    /// </summary>
    public const int c_servedTypeCount = 49;

    /// <summary>
    /// A view on the table's own keys, not a copy, so reading it costs nothing and it cannot drift
    /// from what the lookup accepts. It holds enumerations, collections and nested records besides
    /// the messages themselves, so it is not a list of message kinds. Each key has an arm in the
    /// switch, so GetFormatter returns a formatter for each type listed here. Dictionary does not
    /// promise an order for its keys, so callers should not depend on the order of the entries
    /// above.
    /// </summary>
    internal static IReadOnlyCollection<Type> ServedTypes => s_lookup.Keys;

    /// <summary>A new formatter for the type, or null when none of ours serves it.</summary>
    internal static object? GetFormatter(Type t)
    {
        // The match is on the exact type, with no search through base types or interfaces: List of
        // ClientPlayerActionData is served, but an array or an IList of the same element is not.
        // Nullable marks on reference types do not exist at run time, so a request for
        // EndOfRoundRewards with or without the question mark finds the same entry. A nullable
        // enumeration is a different type from the enumeration and finds none. A null type makes
        // TryGetValue throw, which GeneratedResolver avoids by passing typeof(T).
        if (!s_lookup.TryGetValue(t, out var index))
        {
            // Null means not ours and is no error. GeneratedResolver returns it unchanged, and the
            // composite resolver in MatchMessagePack then asks the library's resolvers in turn. A
            // request for string, for example, has no entry here and is answered by
            // BuiltinResolver. Throwing here would cut off that chain for each type the library
            // serves. FormatterCache keeps the null as well, so the lookup is not repeated for
            // that type.
            return null;
        }

        return index switch
        {
            0 => new global::tavro.Network.Formatters.StringInt32MapFormatter(),
            1 => new global::tavro.Network.Formatters.ClientPlayerActionDataListFormatter(),
            2 => new global::tavro.Network.Formatters.ServerPlayerActionDataListFormatter(),
            3 => new global::tavro.Network.Formatters.EorPlayerDataArrayFormatter(),
            4 => new global::tavro.Network.Formatters.tavro.GameModeGroupingFormatter(),
            5 => new global::tavro.Network.Formatters.tavro.GameModeSortingFormatter(),
            6 => new global::tavro.Network.Formatters.tavro.Network.JoinValidationResultFormatter(),
            7 => new global::tavro.Network.Formatters.tavro.Network.MP.MpDeviceTypeFormatter(),
            8 => new global::tavro.Network.Formatters.tavro.Network.MP.NetworkDegradationTypesFormatter(),
            9 => new global::tavro.Network.Formatters.tavro.Network.TavroLanDiscoveryTypesFormatter(),
            10 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_UserIdentifierRequestFormatter(),
            11 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_UserIdentifierResponseFormatter(),
            12 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_ClientDisconnectedFromServerFormatter(),
            13 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_OtherClientDisconnectedFormatter(),
            14 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_ServerAcceptedClientFormatter(),
            15 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_ClientLeavingFormatter(),
            16 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_PreRoundActivatedFormatter(),
            17 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_RoundTimeoutWarningFormatter(),
            18 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_PrepareForSessionRestartFormatter(),
            19 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_SessionRestartFormatter(),
            20 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_EndOfRoundDataFormatter(),
            21 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_EndOfRoundRewardsFormatter(),
            22 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_NetworkDegradedFormatter(),
            23 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SystemMessages_ClientServerSeedDataFormatter(),
            24 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SyncMessages_PingRequestFormatter(),
            25 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SyncMessages_PingResponseFormatter(),
            26 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SyncMessages_FrameStatsRequestFormatter(),
            27 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SyncMessages_FrameStatsResponseFormatter(),
            28 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.SyncMessages_ServerNetworkScoringConfigMessageFormatter(),
            29 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_ProtocolSwitchFormatter(),
            30 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_ProtocolSwitchAcceptedFormatter(),
            31 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_ClientCreatePlayerRequestFormatter(),
            32 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_CreatePlayerResponseFormatter(),
            33 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_OtherPlayerCreatedFormatter(),
            34 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_ClientPlayerActionFormatter(),
            35 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_ServerPlayerActionFormatter(),
            36 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_PlayerStateSyncDataFormatter(),
            37 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_PlayerPropertyChangedFormatter(),
            38 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_ServerPlayerKilledFormatter(),
            39 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_ServerScoreboardUpdateFormatter(),
            40 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_PlayerKillStreakNotificationFormatter(),
            41 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_ClientPlayerActionDataFormatter(),
            42 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.GameMessages_ServerPlayerActionDataFormatter(),
            43 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.DiagnosticsMessages_ApplyMovementSpeedOverridesFormatter(),
            44 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.DiagnosticsMessages_ExecCommandOnServerFormatter(),
            45 => new global::tavro.Network.Formatters.tavro.Network.MP.Messages.Generated.DiagnosticsMessages_ExecCommandResultFormatter(),
            46 => new global::tavro.Network.Formatters.tavro.EorPlayerDataFormatter(),
            47 => new global::tavro.Network.Formatters.tavro.Network.TavroLanServerAutoDiscoverMessageFormatter(),
            48 => new global::tavro.Network.Formatters.tavro.Network.MP.QuilVec3Formatter(),
            _ => null,
        };
    }
}
