/*
 * Tests how player avatar addresses are looked up and remembered, with the profile request
 * replaced by a local function. The constructor installs that function before each test and it
 * records every id it is asked for. Tests then compare the recorded ids with the number of stored
 * addresses to tell a cached answer from a new lookup.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Web.Avatars;

[Collection(EngineHostCollection.Name)]
public sealed class PlayerAvatarCacheTests : ShippedContentTest
{
    private readonly List<string> m_asked = [];

    public PlayerAvatarCacheTests()
    {
        // The hook is static, so each new test instance replaces it with one that writes to its
        // own list.
        PlayerAvatarCache.ProfileLookup = (id, _) =>
        {
            m_asked.Add(id);
            // The id "nobody" gets a successful reply without an address, which is different from
            // a failed request.
            string? url = id == "nobody" ? null : "https://avatars.example/" + id + ".png";
            return Task.FromResult(BackendResult<GetPlayerProfileResult>.Success(new GetPlayerProfileResult { PlayerProfile = new PlayerProfileModel { PlayerId = id, AvatarUrl = url } }));
        };
    }

    [Fact]
    public async Task A_found_address_is_kept_and_the_next_lookup_asks_no_one()
    {
        PlayerAvatarCache cache = PlayerAvatarCache.Instance!;

        Assert.Equal("https://avatars.example/p1.png", await cache.GetPlayerAvatarUrlAsync("p1", CancellationToken.None));
        Assert.Equal("https://avatars.example/p1.png", await cache.GetPlayerAvatarUrlAsync("p1", CancellationToken.None));

        Assert.Equal(1, cache.CachedUrlCount);
        // Two calls but one recorded id: the second answer came from the stored address.
        Assert.Equal(["p1"], m_asked);
    }

    [Fact]
    public async Task A_player_without_an_avatar_address_stores_nothing()
    {
        PlayerAvatarCache cache = PlayerAvatarCache.Instance!;
        Assert.Null(await cache.GetPlayerAvatarUrlAsync("nobody", CancellationToken.None));
        Assert.Equal(0, cache.CachedUrlCount);
    }

    [Fact]
    public async Task An_empty_player_id_gives_the_default_avatar_without_a_lookup()
    {
        Assert.Same(UIConfig.Instance?.m_defaultAvatar?.Texture, await PlayerAvatarCache.Instance!.GetPlayerAvatarTexture(string.Empty, null));
        Assert.Empty(m_asked);
    }
}
