/*
 * Runs the avatar cache against a temporary folder, a fake clock and a dictionary that plays the
 * web server. A request is answered from memory, then from a file on disk, then by a download, and
 * m_downloads shows how often it got as far as the last. Expiry is driven by advancing the clock:
 * the service hands its trimming work to m_mainThread, and nothing is freed until the test runs
 * those actions. Further tests cover file names, which addresses may be fetched and how an email
 * becomes an avatar address.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Web.Avatars;

[Collection(ServerApiCollection.c_name)]
public sealed class AvatarCacheServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fresh GUID keeps one test's
    /// cached files out of the next.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-avatars-" + Guid.NewGuid().ToString("N"));
    private readonly FakeTimeProvider m_time = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly List<Uri> m_downloads = [];
    /// <summary>
    /// An address without an entry makes the download return null, which is how a test stages a
    /// failure.
    /// </summary>
    private readonly Dictionary<string, byte[]> m_server = new(StringComparer.Ordinal);
    /// <summary>
    /// Stands in for the engine's main-thread queue. It only collects, so a test decides when the
    /// work runs, and entries stay in it after they have run.
    /// </summary>
    private readonly List<Action> m_mainThread = [];

    public AvatarCacheServiceTests()
    {
        // Download is a static member, so this replacement serves every service the test creates
        // and no request reaches the network.
        PlayerAvatarRequest.Download = (uri, _) =>
        {
            m_downloads.Add(uri);
            return Task.FromResult(m_server.TryGetValue(uri.ToString(), out byte[]? bytes) ? bytes : null);
        };
    }

    public void Dispose()
    {
        PlayerAvatarRequest.ClearOnDomainReload();
        // Directory.Delete throws when the folder is absent, and tests that only compute names or
        // addresses never create a service.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    /// <summary>
    /// Repeated calls share folder, clock and queue but not memory, so a second service behaves
    /// like the game after a restart.
    /// </summary>
    private AvatarCacheService NewService() => new(m_folder, m_time, m_mainThread.Add);

    [Theory]
    [InlineData("http://a.example/x.png", "https://a.example/x.png")]
    [InlineData("https://a.example/q?s=64", "ftp://a.example/q?s=64")]
    public void Addresses_that_differ_only_in_their_scheme_share_a_file_name(string one, string other) =>
        Assert.Equal(AvatarCacheService.GetCachedFilename(one), AvatarCacheService.GetCachedFilename(other));

    [Fact]
    public void A_file_name_is_the_base64_of_the_address_after_its_scheme_with_file_safe_characters()
    {
        // The scheme and "://" are dropped before encoding, and the extension is added again in
        // plain text. An address without a scheme, as in the next line, is encoded whole.
        Assert.Equal("YS5leGFtcGxlL3gucG5n.png", AvatarCacheService.GetCachedFilename("https://a.example/x.png"));
        Assert.Equal("bm8tc2NoZW1l.png", AvatarCacheService.GetCachedFilename("no-scheme"));
        // "??>" encodes with "/" and "+" in standard Base64 ("Pz8-" / "Pz8_" here): the name must stay one file name.
        string name = AvatarCacheService.GetCachedFilename("https://a/??>?>>");
        Assert.DoesNotContain('/', name);
        Assert.DoesNotContain('+', name);
    }

    [Fact]
    public async Task A_second_request_is_answered_from_memory_also_for_the_other_cache_type()
    {
        m_server["https://a.example/me.png"] = TestImages.Png(64, 64);
        using AvatarCacheService service = NewService();

        Texture? first = await service.GetAvatarAsync(AvatarCacheType.Priority, "https://a.example/me.png", null);
        // The other cache type is asked for on purpose: the memory lookup must go by address
        // alone, or this would download again.
        Texture? second = await service.GetAvatarAsync(AvatarCacheType.Temporary, "https://a.example/me.png", null);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Single(m_downloads);
        Assert.Equal(64, first.Width);
    }

    [Fact]
    public async Task After_a_restart_a_priority_avatar_is_read_from_its_file_instead_of_downloaded()
    {
        m_server["https://a.example/me.jpg"] = TestImages.Jpeg(48, 32);
        // Leaving the block disposes the first service and its textures, so only the file can
        // answer the request made later.
        using (AvatarCacheService earlier = NewService())
        {
            await earlier.GetAvatarAsync(AvatarCacheType.Priority, "https://a.example/me.jpg", null);
        }

        m_time.Advance(TimeSpan.FromDays(6));
        using AvatarCacheService next = NewService();
        Texture? avatar = await next.GetAvatarAsync(AvatarCacheType.Priority, "https://a.example/me.jpg", null);

        Assert.Single(m_downloads);
        Assert.NotNull(avatar);
        // Width and height differ in the test image, so swapping them while decoding would show.
        Assert.Equal((48, 32), (avatar.Width, avatar.Height));
        Assert.Equal(".jpg", avatar.ImageFileType);
    }

    [Fact]
    public async Task A_temporary_avatar_expires_ten_minutes_after_its_last_use_and_leaves_memory()
    {
        m_server["https://a.example/other.png"] = TestImages.Png(8, 8);
        using AvatarCacheService service = NewService();
        Texture? avatar = await service.GetAvatarAsync(AvatarCacheType.Temporary, "https://a.example/other.png", null);

        // Advancing the fake clock fires due timers before it returns, so the trim must already be
        // queued on the next line, though not yet run.
        m_time.Advance(TimeSpan.FromMinutes(10));
        Assert.NotEmpty(m_mainThread);
        // The loop walks a copy because a trim may queue more work, and adding to a list during a
        // foreach throws.
        foreach (Action trim in m_mainThread.ToArray())
        {
            trim();
        }

        Assert.Equal(0, service.MemoryCount);
        Assert.True(avatar!.IsDestroyed);
        Assert.Empty(Directory.GetFiles(service.TempCachePath));
    }

    [Fact]
    public async Task A_temporary_avatar_still_on_screen_when_it_expires_is_freed_only_when_its_image_lets_go()
    {
        m_server["https://a.example/shown.png"] = TestImages.Png(8, 8);
        using AvatarCacheService service = NewService();
        Texture avatar = (await service.GetAvatarAsync(AvatarCacheType.Temporary, "https://a.example/shown.png", null))!;
        var row = new SceneObject("LeaderboardRow");
        Image image = row.AddComponent<Image>();
        // The sprite on the image now uses the texture, so the cache isn't its only user when the
        // entry expires.
        image.Sprite = Sprite.Create(avatar);

        m_time.Advance(TimeSpan.FromMinutes(10));
        foreach (Action trim in m_mainThread.ToArray())
        {
            trim();
        }

        Assert.Equal(0, service.MemoryCount);
        Assert.Empty(Directory.GetFiles(service.TempCachePath));
        // Forgetting an entry and destroying its texture are separate steps: memory and file are
        // gone, yet the image must keep a texture it can draw.
        Assert.False(avatar.IsDestroyed);
        Assert.Same(avatar, image.Sprite!.Texture);

        // Asked again, the address is fetched anew: the expired texture is never handed out twice.
        Texture? again = await service.GetAvatarAsync(AvatarCacheType.Temporary, "https://a.example/shown.png", null);
        Assert.NotSame(avatar, again);
        Assert.Equal(2, m_downloads.Count);

        // Destroying the row ends the last use of the old texture. The newly fetched one lives on
        // because the cache still holds it.
        EngineObject.DestroyImmediate(row);
        Assert.True(avatar.IsDestroyed);
        Assert.False(again!.IsDestroyed);
    }

    [Fact]
    public async Task Disposing_the_service_lets_go_of_its_textures_and_keeps_their_files()
    {
        m_server["https://a.example/me.png"] = TestImages.Png(8, 8);
        // There is no using here, since the service is disposed by hand and inspected afterwards.
        AvatarCacheService service = NewService();
        Texture? avatar = await service.GetAvatarAsync(AvatarCacheType.Priority, "https://a.example/me.png", null);

        service.Dispose();

        Assert.True(avatar!.IsDestroyed);
        Assert.Equal(0, service.MemoryCount);
        Assert.Single(Directory.GetFiles(service.PrioCachePath));
    }

    [Fact]
    public async Task A_failed_download_gives_the_default_and_stores_nothing()
    {
        using AvatarCacheService service = NewService();
        Texture fallback = Texture.FromImageBytes(TestImages.Png(2, 2))!;

        // Assert.Same checks that the caller's own fallback object comes back; the zero count and
        // the empty folder show that it isn't cached under the failed address.
        Assert.Same(fallback, await service.GetAvatarAsync(AvatarCacheType.Priority, "https://a.example/missing.png", fallback));
        Assert.Equal(0, service.MemoryCount);
        Assert.Empty(Directory.GetFiles(service.PrioCachePath));
        Assert.Same(fallback, await service.GetAvatarAsync(AvatarCacheType.Priority, "", fallback));
    }

    /// <summary>
    /// Plain http passes only for this machine, by address or by name and with any port; other
    /// hosts need https. A file address and one without a host are refused.
    /// </summary>
    [Theory]
    [InlineData("http://avatars.example/a.png", false)]
    [InlineData("http://127.0.0.1:5080/avatar/x.jpg", true)]
    [InlineData("http://localhost/a.png", true)]
    [InlineData("https://avatars.example/a.png", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative.png", false)]
    public void Only_https_or_loopback_http_addresses_are_fetched(string url, bool allowed) =>
        Assert.Equal(allowed, PlayerAvatarRequest.IsAllowed(url, out _));

    [Fact]
    public async Task A_refused_address_is_never_downloaded()
    {
        using AvatarCacheService service = NewService();
        Assert.Null(await service.GetAvatarAsync(AvatarCacheType.Temporary, "http://intranet.example/a.png", null));
        // An empty list shows that the address was refused before Download was called, not merely
        // that the result was thrown away.
        Assert.Empty(m_downloads);
    }

    /// <summary>
    /// The second email keeps its capitals and trailing space: the digest covers the text as given,
    /// so trimming or lower-casing it first would yield a different address.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("Player@Example.com ", "9e0026980ec0289b8546de30dcb9a7fb")]
    public void The_avatar_address_of_an_email_is_the_md5_of_its_exact_text(string email, string digest)
    {
        Assert.Equal(digest, Gravatar.MD5Sum(email));
        Assert.EndsWith("/avatar/" + digest + ".jpg?s=64&d=404&r=g", Gravatar.GetGravatarUrl(email));
    }
}
