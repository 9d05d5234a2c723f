namespace Tavro.LocalBackend.Storage;

/// <summary>One side of a relation between two players: the other player, with their name and avatar, and this side's state.</summary>
public sealed record FriendLinkRecord(string FriendId, int State, string? DisplayName, string? AvatarUrl);
