/*
 * Runs RemoteContentDownload against real folders: it copies published content from a source
 * folder into a cache folder, guided by the sizes in a catalogue file. The constructor publishes
 * one file of 300,000 bytes under "latest", and tests that need another badge add to the same
 * source. RunAsync is started first and the headless host is then stepped, since the run goes on
 * through the frames. Preferences and other static state are reset around each test.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Startup;

[Collection(EngineHostCollection.Name)]
public sealed class RemoteContentDownloadTests : IDisposable
{
    /// <summary>Only a guard against a hung test: each frame waits at most this long for the copy's answer.</summary>
    private static readonly TimeSpan s_safety = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Holds both the published "content" and the cached "data" under a name of its own, so one
    /// recursive delete in Dispose removes everything.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tavro-remote-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host;

    public RemoteContentDownloadTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost();
        string source = RemoteContentHelper.SourceFolder(Path.Combine(m_root, "content"), "latest");
        Directory.CreateDirectory(Path.Combine(source, "Catalog"));
        File.WriteAllBytes(Path.Combine(source, "Catalog", "a.png"), new byte[300_000]);
        File.WriteAllText(Path.Combine(source, AssetCatalog.c_fileName), "{\"entries\":[{\"key\":\"Catalog/a\",\"path\":\"Catalog/a.png\",\"size\":300000}]}");
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
        Directory.Delete(m_root, recursive: true);
    }

    [Fact]
    public async Task A_first_start_copies_the_content_into_the_cache_and_keeps_the_badge_and_the_next_copies_nothing()
    {
        RemoteContentDownload first = New("latest");
        var progress = new List<float>();

        Task<bool> run = first.RunAsync(CancellationToken.None);
        while (!run.IsCompleted)
        {
            // Sampled once before each frame. The list is later compared with its sorted self,
            // which proves that the bar never moved backwards.
            progress.Add(first.Progress);
            m_host.Step();
        }

        Assert.True(await run);
        Assert.Equal(300_000, first.BytesToDownload);
        Assert.Equal(1f, first.Progress);
        Assert.Equal(progress.OrderBy(static p => p), progress);
        Assert.True(File.Exists(Path.Combine(RemoteContentHelper.CacheFolder(Path.Combine(m_root, "data"), "latest"), "Catalog", "a.png")));
        Assert.Equal("latest", Preferences.GetString(RemoteContentHelper.c_cachedBadgeKey));

        // A new download over the same data folder, as on a second start. It finds the file in the
        // cache, so there are 0 bytes to fetch and the progress reads -1 instead of a fraction.
        // The catalogue must still be loaded.
        RemoteContentDownload second = New("latest");
        Assert.True(await second.RunAsync(CancellationToken.None));
        Assert.Equal(0, second.BytesToDownload);
        Assert.Equal(-1f, second.Progress);
        Assert.NotNull(second.Catalog!.Find("Catalog/a"));
    }

    [Fact]
    public void A_catalogue_of_many_files_is_copied_within_a_few_frames()
    {
        string source = RemoteContentHelper.SourceFolder(Path.Combine(m_root, "content"), "many");
        Directory.CreateDirectory(Path.Combine(source, "Catalog"));
        var entries = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            File.WriteAllBytes(Path.Combine(source, "Catalog", $"f{i}.json"), new byte[1_000]);
            // The doubled braces are literal ones in an interpolated string. Each size matches the
            // 1,000 bytes written above, which gives the total of 40 × 1,000 = 40,000 checked
            // below.
            entries.Add($"{{\"key\":\"Catalog/f{i}\",\"path\":\"Catalog/f{i}.json\",\"size\":1000}}");
        }

        File.WriteAllText(Path.Combine(source, AssetCatalog.c_fileName), "{\"entries\":[" + string.Join(',', entries) + "]}");
        RemoteContentDownload download = New("many");

        // The frames wait for the copy's answer, not the copy for the frames: a file a frame would need 40 or more.
        Task<bool> run = download.RunAsync(CancellationToken.None);

        // Five frames for 40 files means that many files must be copied per frame. The idle
        // timeout only ends the wait if the copy hangs.
        Assert.True(m_host.StepUntilComplete(run, maxFrames: 5, idleTimeout: s_safety), "the copy of 40 files did not end within 5 frames");
        Assert.True(run.IsCompletedSuccessfully && download.Catalog is not null);
        Assert.Equal(40_000, download.BytesToDownload);
        Assert.Equal(40, Directory.GetFiles(Path.Combine(RemoteContentHelper.CacheFolder(Path.Combine(m_root, "data"), "many"), "Catalog")).Length);
    }

    [Fact]
    public async Task A_badge_without_published_content_fails_the_download()
    {
        // No folder was made for this badge. The caller gets false and no exception.
        Assert.False(await New("missing").RunAsync(CancellationToken.None));
    }

    /// <summary>
    /// The badge becomes a folder name in the source and cache paths, so separators and ".." are
    /// refused, as they could lead outside those folders. Single dots, dashes and underscores pass.
    /// SetBadge returns the given fallback for a refused badge.
    /// </summary>
    [Theory]
    [InlineData("latest", true)]
    [InlineData("v1.2-hotfix_3", true)]
    [InlineData("..", false)]
    [InlineData("../../etc", false)]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_plain_folder_name_is_taken_as_a_badge(string? badge, bool valid)
    {
        Assert.Equal(valid, RemoteContentHelper.IsValidBadge(badge));
        Assert.Equal(valid ? badge : "latest", RemoteContentHelper.SetBadge(badge, "latest"));
    }

    private RemoteContentDownload New(string badge) => new(Path.Combine(m_root, "content"), Path.Combine(m_root, "data"), badge);
}
