/*
 * These tests check that a friend link is kept as two sides, one for each player, which change
 * together or not at all. ChangeFriendLinkAsync takes the state expected on the first player's
 * side, or null for no link, and the new pair of states, or null to remove the link. LinksAsync
 * then reads each side back separately, so a change that reached only one of them would show.
 */
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Tests;

public sealed class PlayerStoreFriendTests : IDisposable
{
    private static readonly DateTime s_at = new(2027, 5, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    private async Task<IPlayerStore> StoreWithPlayersAsync(string kind)
    {
        IPlayerStore store = StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        foreach (string id in new[] { "P1", "P2", "P3" })
        {
            // The names differ per player, so the links read back show whose display name was
            // joined to them.
            await store.CreatePlayerAsync(new PlayerRecord(id, s_at, null, "Name " + id, "http://avatar/" + id, null, null, null, null), "D" + id, CancellationToken.None);
        }

        return store;
    }

    private static async Task<(string, int, string?)[]> LinksAsync(IPlayerStore store, string id) =>
        (await store.GetFriendLinksAsync(id, CancellationToken.None)).Select(static l => (l.FriendId, l.State, l.DisplayName)).ToArray();

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_change_applies_to_both_sides_only_from_the_expected_state(string kind)
    {
        IPlayerStore store = await StoreWithPlayersAsync(kind);

        // The pair is given from the first player's view: P1's side gets 2 and P2's side gets 4.
        Assert.True(await store.ChangeFriendLinkAsync("P1", "P2", null, (2, 4), s_at, CancellationToken.None));
        Assert.False(await store.ChangeFriendLinkAsync("P1", "P2", null, (2, 4), s_at, CancellationToken.None));
        // The link exists from P2's side too, so expecting none fails in either direction.
        Assert.False(await store.ChangeFriendLinkAsync("P2", "P1", null, (2, 4), s_at, CancellationToken.None));
        Assert.Equal([("P2", 2, "Name P2")], await LinksAsync(store, "P1"));
        Assert.Equal([("P1", 4, "Name P1")], await LinksAsync(store, "P2"));

        // P1's own side is 2; the 4 is on P2's side, so only the call made for P2 below matches.
        Assert.False(await store.ChangeFriendLinkAsync("P1", "P2", 4, (16, 16), s_at, CancellationToken.None));
        Assert.True(await store.ChangeFriendLinkAsync("P2", "P1", 4, (16, 16), s_at, CancellationToken.None));
        Assert.Equal([("P2", 16, "Name P2")], await LinksAsync(store, "P1"));

        // Both sides are 16 by now, so the outdated 2 removes nothing.
        Assert.False(await store.ChangeFriendLinkAsync("P1", "P2", 2, null, s_at, CancellationToken.None));
        Assert.True(await store.ChangeFriendLinkAsync("P1", "P2", 16, null, s_at, CancellationToken.None));
        Assert.Empty(await LinksAsync(store, "P1"));
        Assert.Empty(await LinksAsync(store, "P2"));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Deleting_a_player_removes_their_relations_from_both_sides(string kind)
    {
        IPlayerStore store = await StoreWithPlayersAsync(kind);
        Assert.True(await store.ChangeFriendLinkAsync("P1", "P2", null, (16, 16), s_at, CancellationToken.None));
        // P2 appears second in both links, so deleting P1 must take one of P2's rows and leave the
        // one shared with P3.
        Assert.True(await store.ChangeFriendLinkAsync("P3", "P2", null, (2, 4), s_at.AddMinutes(1), CancellationToken.None));

        Assert.True(await store.DeletePlayerAsync("P1", CancellationToken.None));

        Assert.Equal([("P3", 4, "Name P3")], await LinksAsync(store, "P2"));
        Assert.Empty(await LinksAsync(store, "P1"));
    }
}
