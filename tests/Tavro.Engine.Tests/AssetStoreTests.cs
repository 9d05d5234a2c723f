/*
 * Checks how assets are loaded, counted and let go, and how a catalogued folder is copied and
 * served. Loads finish in a stepped frame, so tests request first, call Host.Step and then read
 * the handle. Handles and spawned instances both add to a reference count kept per key, and the
 * asset is unloaded when that count reaches zero. The catalogue tests build a remote and a cache
 * folder under Content.Root, download from one to the other and register the copy with AddCatalog.
 */
using System.Numerics;

namespace Tavro.Engine.Tests;

public sealed class AssetStoreTests : EngineTest
{
    private const string c_crate = """{"name": "Crate", "components": [{"type": "Linker", "fields": {"m_speed": 3}}]}""";

    /// <summary>
    /// Runs before each test, since xUnit builds a new instance per test; the key leaves out the
    /// .json extension that the file has.
    /// </summary>
    public AssetStoreTests() => Content.Write("Templates/Crate.json", c_crate);

    [Fact]
    public void A_load_completes_on_a_later_frame_and_unloads_after_the_last_release()
    {
        AssetHandle<SceneObject> first = AssetStore.LoadAsync<SceneObject>("Templates/Crate");
        // Asking for a component uses the same key as asking for the object, so both handles share
        // one loaded template and bring its count to 2.
        AssetHandle<Linker> second = AssetStore.LoadAsync<Linker>("Templates/Crate");
        Assert.False(first.IsDone);

        Host.Step();

        Assert.Equal(AssetLoadStatus.Succeeded, first.Status);
        Assert.Same(first.Result!.GetComponent<Linker>(), second.Result);
        Assert.Equal(2, AssetStore.ReferenceCount("Templates/Crate"));

        AssetStore.Release(first);
        // The second release of the same handle must change nothing: the count goes from 2 to 1,
        // not to 0, or it would take away the reference that the other handle still holds.
        AssetStore.Release(first);
        Assert.Equal(1, AssetStore.ReferenceCount("Templates/Crate"));
        Assert.True(EngineObject.Exists(first.Result));

        AssetStore.Release(second);
        Assert.Equal(0, AssetStore.ReferenceCount("Templates/Crate"));
        // No frame is stepped after the last release, so the template must be gone at once and not
        // at the end of a frame.
        Assert.False(EngineObject.Exists(first.Result));
    }

    [Fact]
    public void A_missing_key_fails_its_handle()
    {
        AssetHandle<SceneObject> handle = AssetStore.LoadAsync<SceneObject>("Templates/Nothing");
        handle.Task.Forget();
        Host.Step();

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        // The failure reaches the caller through the handle's status and error and through its
        // task, and a failed load leaves no reference behind.
        Assert.IsType<KeyNotFoundException>(handle.Error);
        Assert.True(handle.Task.IsFaulted);
        Assert.Equal(0, AssetStore.ReferenceCount("Templates/Nothing"));
    }

    [Fact]
    public void A_handle_released_while_loading_lets_go_when_it_completes()
    {
        AssetHandle<SceneObject> handle = AssetStore.LoadAsync<SceneObject>("Templates/Crate");
        // Released before the first step, while the load is still pending. The load still runs to
        // its end, and the count must then be zero although no one releases the handle again.
        AssetStore.Release(handle);
        Host.Step();

        Assert.True(handle.IsDone);
        Assert.Equal(0, AssetStore.ReferenceCount("Templates/Crate"));
    }

    [Fact]
    public async Task Instances_hold_their_template_until_released()
    {
        Task<SceneObject> spawn = AssetStore.InstantiateAsync("Templates/Crate", new Vector3(1f, 2f, 3f), Quaternion.Identity);
        // Frames are stepped before the await because the spawn waits for a load that a frame has
        // to finish; five is the limit after which the test fails.
        Assert.True(Host.StepUntilComplete(spawn, maxFrames: 5));
        SceneObject instance = await spawn;

        Assert.Equal(new Vector3(1f, 2f, 3f), instance.Transform.Position);
        Assert.Equal(1, AssetStore.ReferenceCount("Templates/Crate"));
        // An object that was not spawned through the store is refused with false, and the crate's
        // count stays untouched.
        Assert.False(AssetStore.ReleaseInstance(new SceneObject("stranger")));

        Assert.True(AssetStore.ReleaseInstance(instance));
        // The instance is destroyed at the end of a frame, so one step is needed before its
        // absence can be checked.
        Host.Step();

        Assert.False(EngineObject.Exists(instance));
        Assert.Equal(0, AssetStore.ReferenceCount("Templates/Crate"));
    }

    [Fact]
    public void A_cancelled_instantiation_creates_nothing_and_holds_nothing()
    {
        using var source = new CancellationTokenSource();
        Task<SceneObject> spawn = AssetStore.InstantiateAsync("Templates/Crate", Vector3.Zero, Quaternion.Identity, null, source.Token);
        spawn.Forget();
        // Cancelling after the request but before any frame hits the spawn while its load is
        // pending. The three frames that follow give a late instance or a leaked reference time to
        // show up.
        source.Cancel();
        Host.Step(3);

        Assert.True(spawn.IsCanceled);
        Assert.Empty(SceneObject.FindAll<Linker>());
        Assert.Equal(0, AssetStore.ReferenceCount("Templates/Crate"));
        // The log must be wholly empty, since a cancellation is an expected end and not an error
        // to report.
        Assert.Empty(Host.Log.Entries);
    }

    [Fact]
    public void A_catalogued_folder_is_copied_with_progress_and_serves_its_keys()
    {
        string remote = Path.Combine(Content.Root, "remote");
        string local = Path.Combine(Content.Root, "cache");
        Directory.CreateDirectory(Path.Combine(remote, "heroes"));
        File.WriteAllText(Path.Combine(remote, "heroes", "kestrel.json"), """{"m_speed": 8}""");
        File.WriteAllText(Path.Combine(remote, "crate.json"), c_crate);
        // The crate's listed size of 1 is smaller than its file, and the third path leads out of
        // the folder. The download must cope with both and still report nothing left to fetch
        // afterwards.
        File.WriteAllText(Path.Combine(remote, AssetCatalog.c_fileName), """
            {"entries": [
              {"key": "hero/kestrel", "path": "heroes/kestrel.json", "size": 14},
              {"key": "crate", "path": "crate.json", "size": 1},
              {"key": "escape", "path": "../secret.json", "size": 1}]}
            """);
        Assert.True(AssetCatalog.GetDownloadSize(remote, local) > 0);

        var progress = new List<float>();
        Task<AssetCatalog?> download = AssetCatalog.DownloadAsync(remote, local, new SynchronousProgress(progress.Add));
        Assert.True(Host.StepUntilComplete(download));

        Assert.Equal(0, AssetCatalog.GetDownloadSize(remote, local));
        Assert.Equal(1f, progress[^1]);
        // Equal to its own sorted copy means that progress never goes backwards; the check above
        // it requires the last report to be exactly 1.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(AssetStore.AddCatalog(local));
        AssetHandle<HeroData> hero = AssetStore.LoadAsync<HeroData>("hero/kestrel");
        AssetHandle<SceneObject> escape = AssetStore.LoadAsync<SceneObject>("escape");
        escape.Task.Forget();
        Host.Step();

        Assert.Equal(8f, hero.Result!.m_speed);
        Assert.Equal(AssetLoadStatus.Failed, escape.Status);
        // The key whose path leaves the folder must fail to load, and a warning must name it,
        // while the other entries of the same catalogue stay usable.
        Assert.Contains(Host.Log.OfLevel(LogLevel.Warning), w => w.Message.Contains("escape", StringComparison.Ordinal));
    }

    [Fact]
    public void A_changed_file_of_the_same_size_is_copied_again()
    {
        string remote = Path.Combine(Content.Root, "remote");
        string local = Path.Combine(Content.Root, "cache");
        Directory.CreateDirectory(remote);
        string hero = Path.Combine(remote, "kestrel.json");
        File.WriteAllText(hero, """{"m_speed": 8}""");
        // The time is set by hand so that the two versions differ by a full day, however quickly
        // the test writes them.
        File.SetLastWriteTimeUtc(hero, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(Path.Combine(remote, AssetCatalog.c_fileName), """{"entries": [{"key": "hero", "path": "kestrel.json", "size": 14}]}""");
        Assert.True(Host.StepUntilComplete(AssetCatalog.DownloadAsync(remote, local)));
        Assert.Equal(0, AssetCatalog.GetDownloadSize(remote, local));

        // Changing 8 to 9 keeps the file at 14 bytes, so the size cannot reveal the change and the
        // write time has to. The whole 14 bytes are then due again.
        File.WriteAllText(hero, """{"m_speed": 9}""");
        File.SetLastWriteTimeUtc(hero, new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(14, AssetCatalog.GetDownloadSize(remote, local));
        Assert.True(Host.StepUntilComplete(AssetCatalog.DownloadAsync(remote, local)));

        Assert.Equal("""{"m_speed": 9}""", File.ReadAllText(Path.Combine(local, "kestrel.json")));
    }

    /// <summary>
    /// The cases break at different depths: text that is not JSON, an entry that is a number, and
    /// an entry whose key is an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"entries\": [5]}")]
    [InlineData("{\"entries\": [{\"key\": {\"a\": 1}, \"path\": \"x.json\"}]}")]
    public void A_broken_catalogue_is_logged_and_not_added(string catalog)
    {
        string folder = Path.Combine(Content.Root, "broken");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AssetCatalog.c_fileName), catalog);

        Assert.False(AssetStore.AddCatalog(folder));
        Assert.False(AssetStore.AddCatalog(Path.Combine(Content.Root, "absent")));
        // The count covers both refusals, the broken catalogue and the absent folder, so neither
        // may pass silently or throw.
        Assert.Equal(2, Host.Log.OfLevel(LogLevel.Error).Count);
    }

    /// <summary>
    /// Calls back on the reporting thread at once. The library's Progress&lt;T&gt; posts its
    /// reports instead, so some could arrive after the assertions or out of order.
    /// </summary>
    private sealed class SynchronousProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
