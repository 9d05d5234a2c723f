/*
 * Tests a disk-backed string cache against a real temporary folder, with a fake clock deciding
 * file ages. xUnit builds a new instance for each test, so the folder, clock and list of reported
 * removals start fresh, and Dispose deletes the folder afterwards. Tests get their cache from
 * NewCache and then check three things against each other: the index, the files on disk and the
 * names passed to the removal callback. A second cache made over the same folder stands for a
 * later run of the program.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;

namespace Tavro.Game.Tests.Web.Avatars;

public sealed class FileCacheTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-filecache-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Time moves only when a test advances it, so ages come out exact and no test has to sleep.
    /// </summary>
    private readonly FakeTimeProvider m_time = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly List<string> m_removed = [];

    public void Dispose()
    {
        // Deleting a folder that does not exist would throw, hence the check.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    /// <summary>
    /// Caches from one test share the folder, clock and removal list, so a second call sees the
    /// files the first one wrote. A null value encodes to zero bytes, and zero bytes decode to
    /// null.
    /// </summary>
    private FileCache<string> NewCache(int cap = 64, TimeSpan? expiry = null) => new(
        m_folder,
        expiry ?? TimeSpan.FromMinutes(10),
        cap,
        static value => value is null ? [] : System.Text.Encoding.UTF8.GetBytes(value),
        static bytes => bytes is { Length: > 0 } ? System.Text.Encoding.UTF8.GetString(bytes) : null,
        m_removed.Add,
        m_time);

    [Fact]
    public async Task A_written_file_is_indexed_and_read_back_before_any_reload()
    {
        FileCache<string> cache = NewCache();
        Assert.True(await cache.WriteAsync("a.png", "alpha"));
        Assert.True(cache.Contains("a.png"));
        Assert.Equal("alpha", await cache.ReadAsync("a.png", "none"));
    }

    [Fact]
    public async Task A_file_deleted_behind_the_caches_back_reads_as_the_default_and_leaves_the_index()
    {
        FileCache<string> cache = NewCache();
        await cache.WriteAsync("a.png", "alpha");
        // Deleting through the file system leaves the index entry in place, so it is the read that
        // has to notice the loss and drop the name.
        File.Delete(Path.Combine(m_folder, "a.png"));
        Assert.Equal("none", await cache.ReadAsync("a.png", "none"));
        Assert.False(cache.Contains("a.png"));
    }

    [Fact]
    public async Task A_writer_giving_no_bytes_writes_nothing()
    {
        FileCache<string> cache = NewCache();
        Assert.False(await cache.WriteAsync("a.png", null));
        // GetFiles throws on a missing folder, so this also requires the cache to have created the
        // folder although nothing was stored.
        Assert.Empty(Directory.GetFiles(m_folder));
        Assert.False(cache.Contains("a.png"));
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("sub/dir.png")]
    [InlineData("")]
    public async Task A_name_that_is_not_one_plain_file_name_is_refused(string name)
    {
        FileCache<string> cache = NewCache();
        Assert.False(await cache.WriteAsync(name, "x"));
        Assert.Equal("none", await cache.ReadAsync(name, "none"));
        // Joined to the cache folder, "../escape.png" would land in the parent, so the parent is
        // searched.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(m_folder)!, "escape.png"));
    }

    [Fact]
    public async Task At_the_cap_a_write_evicts_the_file_created_earliest_and_reports_it()
    {
        FileCache<string> cache = NewCache(cap: 2);
        await cache.WriteAsync("first.png", "1");
        // Each step gives the next file a later creation time, so which one is earliest does not
        // hang on a tie.
        m_time.Advance(TimeSpan.FromSeconds(1));
        await cache.WriteAsync("second.png", "2");
        m_time.Advance(TimeSpan.FromSeconds(1));
        await cache.WriteAsync("third.png", "3");

        Assert.Equal(["first.png"], m_removed);
        Assert.False(File.Exists(Path.Combine(m_folder, "first.png")));
        Assert.True(cache.Contains("second.png"));
        Assert.True(cache.Contains("third.png"));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public async Task Rewriting_a_name_at_the_cap_evicts_nothing()
    {
        FileCache<string> cache = NewCache(cap: 1);
        await cache.WriteAsync("one.png", "1");
        // The name already counts towards the cap of 1, so replacing it needs no room.
        await cache.WriteAsync("one.png", "2");
        Assert.Empty(m_removed);
        Assert.Equal("2", await cache.ReadAsync("one.png", null));
    }

    [Fact]
    public async Task The_sweep_removes_a_file_last_touched_exactly_the_expiry_ago_and_keeps_one_read_since()
    {
        FileCache<string> cache = NewCache();
        await cache.WriteAsync("old.png", "o");
        await cache.WriteAsync("read.png", "r");
        m_time.Advance(TimeSpan.FromMinutes(9));
        Assert.Equal("r", await cache.ReadAsync("read.png", null));
        // The clock now stands at 10 minutes. old.png was last touched at 0, so its age equals the
        // expiry and it goes; read.png was touched at 9, so its age is 1 minute and it stays.
        m_time.Advance(TimeSpan.FromMinutes(1));

        cache.Trim();

        Assert.Equal(["old.png"], m_removed);
        Assert.False(File.Exists(Path.Combine(m_folder, "old.png")));
        Assert.True(cache.Contains("read.png"));
    }

    [Fact]
    public async Task A_reload_indexes_what_an_earlier_run_left_and_sweeps_what_expired()
    {
        FileCache<string> first = NewCache();
        await first.WriteAsync("kept.png", "k");
        await first.WriteAsync("stale.png", "s");
        // An hour without access is well past the 10 minute expiry, while kept.png keeps the time
        // it was written with.
        File.SetLastAccessTimeUtc(Path.Combine(m_folder, "stale.png"), m_time.GetUtcNow().UtcDateTime - TimeSpan.FromHours(1));

        FileCache<string> next = NewCache();
        next.Reload(doMaintenance: true);

        Assert.True(next.Contains("kept.png"));
        Assert.False(next.Contains("stale.png"));
        Assert.False(File.Exists(Path.Combine(m_folder, "stale.png")));
        Assert.Equal("k", await next.ReadAsync("kept.png", null));
    }

    [Fact]
    public async Task Delete_all_empties_the_directory_and_the_index()
    {
        FileCache<string> cache = NewCache();
        await cache.WriteAsync("a.png", "a");
        cache.DeleteAll();
        Assert.False(cache.Contains("a.png"));
        Assert.Empty(cache.DebugListAllFiles());
        // A write after the wipe must still succeed, so DeleteAll may not leave the cache without
        // a usable folder.
        Assert.True(await cache.WriteAsync("b.png", "b"));
    }
}
