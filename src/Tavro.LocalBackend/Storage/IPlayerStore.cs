namespace Tavro.LocalBackend.Storage;

/// <summary>Everything the service keeps. One implementation per database; every statement is parameterised.</summary>
public interface IPlayerStore
{
    /// <summary>Applies the schema versions the database lacks.</summary>
    Task MigrateAsync(CancellationToken cancellationToken);

    Task<int> GetSchemaVersionAsync(CancellationToken cancellationToken);

    Task SaveTokenAsync(TokenRecord token, CancellationToken cancellationToken);

    Task<TokenRecord?> FindTokenAsync(string tokenHash, CancellationToken cancellationToken);

    Task<int> DeleteExpiredTokensAsync(DateTime nowUtc, CancellationToken cancellationToken);

    Task CreatePlayerAsync(PlayerRecord player, string? deviceHash, CancellationToken cancellationToken);

    Task<PlayerRecord?> FindPlayerAsync(string playerId, CancellationToken cancellationToken);

    Task<string?> FindPlayerIdByDeviceAsync(string deviceHash, CancellationToken cancellationToken);

    Task<PlayerRecord?> FindPlayerByEmailAsync(string email, CancellationToken cancellationToken);

    /// <summary>Links an e-mail login; false when another account already uses the address.</summary>
    Task<bool> SetEmailLoginAsync(string playerId, string email, string passwordHash, CancellationToken cancellationToken);

    Task SetLastLoginAsync(string playerId, DateTime atUtc, CancellationToken cancellationToken);

    /// <summary>
    /// Gives the player <paramref name="displayName"/>; false, and nothing written, when another player's name has the
    /// same folded key (<see cref="Profile.DisplayNameRules.Fold"/>). Two players whose names folded alike before the
    /// key was kept both keep theirs, and either may take a name of that key again; a third player may not.
    /// </summary>
    Task<bool> SetDisplayNameAsync(string playerId, string displayName, CancellationToken cancellationToken);

    Task SetAvatarUrlAsync(string playerId, string avatarUrl, CancellationToken cancellationToken);

    Task<Dictionary<string, UserDataEntry>> GetUserDataAsync(string playerId, bool readOnly, IReadOnlyCollection<string>? keys, CancellationToken cancellationToken);

    /// <summary>Writes and removes keys of one player's data in one transaction.</summary>
    Task UpdateUserDataAsync(string playerId, bool readOnly, IReadOnlyDictionary<string, string> values, IReadOnlyCollection<string> keysToRemove, string permission, DateTime atUtc, CancellationToken cancellationToken);

    Task<Dictionary<string, long>> GetCurrenciesAsync(string playerId, CancellationToken cancellationToken);

    /// <summary>Sets one balance; the developer functions use it.</summary>
    Task SetCurrencyAsync(string playerId, string code, long balance, CancellationToken cancellationToken);

    Task<List<ItemRecord>> GetItemsAsync(string playerId, CancellationToken cancellationToken);

    /// <summary>Removes every item the player holds (the developer reset).</summary>
    Task DeleteItemsAsync(string playerId, CancellationToken cancellationToken);

    /// <summary>
    /// Debits <paramref name="price"/> of <paramref name="currency"/> and grants the items, all or nothing. With
    /// <paramref name="onePerPlayer"/> nothing happens when the player already holds an item of one of their ids.
    /// </summary>
    Task<PurchaseOutcome> PurchaseAsync(string playerId, string currency, long price, IReadOnlyList<ItemRecord> items, bool onePerPlayer, CancellationToken cancellationToken);

    Task AddTagAsync(string playerId, string tag, CancellationToken cancellationToken);

    Task<List<string>> GetTagsAsync(string playerId, CancellationToken cancellationToken);

    Task AddPlayerEventAsync(string eventId, string playerId, string name, string body, DateTime atUtc, CancellationToken cancellationToken);

    Task<int> CountPlayerEventsAsync(string playerId, string name, CancellationToken cancellationToken);

    Task<string?> GetDocumentAsync(string playerId, string kind, CancellationToken cancellationToken);

    Task SetDocumentAsync(string playerId, string kind, string body, CancellationToken cancellationToken);

    /// <summary>
    /// Spends <paramref name="cost"/> of <paramref name="currency"/> and replaces a document that still reads
    /// <paramref name="expectedBody"/> (null: absent) with <paramref name="newBody"/>, in one transaction.
    /// </summary>
    Task<DocumentChange> SpendAndWriteDocumentAsync(string playerId, string kind, string? expectedBody, string newBody, string currency, long cost, CancellationToken cancellationToken);

    /// <summary>
    /// Replaces every document of <paramref name="writes"/> that still reads its expected body and adds each of
    /// <paramref name="grants"/> (amounts of 0 or more) to the player's balances, all in one transaction: when any
    /// document changed meanwhile, or any step fails, nothing is written and nothing granted.
    /// </summary>
    Task<DocumentChange> WriteDocumentsAndGrantAsync(string playerId, IReadOnlyList<DocumentWrite> writes, IReadOnlyDictionary<string, long> grants, CancellationToken cancellationToken);

    /// <summary>Every player's document of <paramref name="kind"/>, with the player's display and avatar.</summary>
    Task<List<(PlayerRecord Player, string Body)>> ListDocumentsAsync(string kind, CancellationToken cancellationToken);

    /// <summary>Starts an upload of <paramref name="fileNames"/>; false while another upload of the entity is pending.</summary>
    Task<bool> BeginUploadsAsync(string entityId, IReadOnlyList<string> fileNames, DateTime nowUtc, TimeSpan pendingLifetime, CancellationToken cancellationToken);

    /// <summary>Keeps the content of a pending upload; false when no upload of the name is pending.</summary>
    Task<bool> StageUploadAsync(string entityId, string fileName, byte[] body, CancellationToken cancellationToken);

    Task<bool> IsUploadPendingAsync(string entityId, string fileName, CancellationToken cancellationToken);

    /// <summary>Makes the staged contents the entity's files and ends its pending upload, in one transaction.</summary>
    Task FinalizeUploadsAsync(string entityId, IReadOnlyList<string> fileNames, Func<byte[], string> checksum, DateTime nowUtc, CancellationToken cancellationToken);

    Task AbortUploadsAsync(string entityId, CancellationToken cancellationToken);

    Task<List<EntityFileRecord>> ListFilesAsync(string entityId, CancellationToken cancellationToken);

    Task<byte[]?> ReadFileAsync(string entityId, string fileName, CancellationToken cancellationToken);

    Task DeleteFilesAsync(string entityId, IReadOnlyList<string> fileNames, CancellationToken cancellationToken);

    Task<Dictionary<string, string>> GetObjectsAsync(string entityId, CancellationToken cancellationToken);

    /// <summary>Writes objects (a null body deletes), in one transaction.</summary>
    Task SetObjectsAsync(string entityId, IReadOnlyList<(string Name, string? Json)> writes, CancellationToken cancellationToken);

    /// <summary>Ties a device's push token (its hash) to the player; a token registered before moves to this player.</summary>
    Task RegisterPushDeviceAsync(string tokenHash, string playerId, DateTime atUtc, CancellationToken cancellationToken);

    Task<int> CountPushDevicesAsync(string playerId, CancellationToken cancellationToken);

    /// <summary>The player whose device registered the token of <paramref name="tokenHash"/>, or null.</summary>
    Task<string?> FindPushDevicePlayerAsync(string tokenHash, CancellationToken cancellationToken);

    /// <summary>Subscribes the player to <paramref name="topic"/> or ends the subscription.</summary>
    Task SetPushTopicAsync(string playerId, string topic, bool subscribed, CancellationToken cancellationToken);

    Task<List<string>> GetPushTopicsAsync(string playerId, CancellationToken cancellationToken);

    /// <summary>The players subscribed to <paramref name="topic"/>.</summary>
    Task<List<string>> GetPushTopicSubscribersAsync(string topic, CancellationToken cancellationToken);

    /// <summary>Queues one message for its player unless that player already has <paramref name="maxQueued"/> waiting; true when queued.</summary>
    Task<bool> QueuePushMessageAsync(PushMessageRecord message, int maxQueued, CancellationToken cancellationToken);

    /// <summary>Removes and answers the player's oldest queued messages, at most <paramref name="max"/>, in one transaction.</summary>
    Task<List<PushMessageRecord>> TakePushMessagesAsync(string playerId, int max, CancellationToken cancellationToken);

    /// <summary>The player's side of each relation with another account, oldest change first.</summary>
    Task<List<FriendLinkRecord>> GetFriendLinksAsync(string playerId, CancellationToken cancellationToken);

    /// <summary>
    /// Changes the relation of two players in one transaction, only while the caller's side still has
    /// <paramref name="expectedState"/> (null: no relation yet): both sides get <paramref name="newStates"/>, or the
    /// relation is removed when that is null. False when the caller's side had another state, and nothing changed.
    /// </summary>
    Task<bool> ChangeFriendLinkAsync(string playerId, string friendId, int? expectedState, (int Own, int Other)? newStates, DateTime atUtc, CancellationToken cancellationToken);

    /// <summary>Removes the account and everything kept for it, in one transaction.</summary>
    Task<bool> DeletePlayerAsync(string playerId, CancellationToken cancellationToken);

    /// <summary>
    /// The service's secret of <paramref name="name"/>: the one kept already, else <paramref name="proposed"/>, kept
    /// from now on. Every process of the service on this store gets the same.
    /// </summary>
    Task<string> GetOrAddSecretAsync(string name, string proposed, CancellationToken cancellationToken);

    /// <summary>
    /// Takes or refreshes a match server's row (its registration as JSON); false, and nothing changed, when a row of
    /// that id seen since <paramref name="oldestLiveUtc"/> was registered with another key.
    /// </summary>
    Task<bool> RegisterMatchServerAsync(string serverId, string keyHash, string body, DateTime nowUtc, DateTime oldestLiveUtc, CancellationToken cancellationToken);

    /// <summary>The registrations seen since <paramref name="oldestLiveUtc"/>.</summary>
    Task<List<string>> ListMatchServersAsync(DateTime oldestLiveUtc, CancellationToken cancellationToken);

    /// <summary>Whether the server's row was seen since <paramref name="oldestLiveUtc"/> and registered with <paramref name="keyHash"/>.</summary>
    Task<bool> IsMatchServerLiveAsync(string serverId, string keyHash, DateTime oldestLiveUtc, CancellationToken cancellationToken);

    /// <summary>True the first time a game report id is taken, false for every repeat.</summary>
    Task<bool> AcceptGameReportAsync(string reportId, DateTime atUtc, CancellationToken cancellationToken);

    Task<int> CountGameReportsAsync(CancellationToken cancellationToken);
}
