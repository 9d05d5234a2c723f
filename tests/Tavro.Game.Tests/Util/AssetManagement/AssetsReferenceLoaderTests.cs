/*
 * Checks a loader that keeps one asset handle per key, however many callers ask for it. Tests
 * start loads, drive the engine with StepUntilDone or StepUntilEnded until the tasks finish, and
 * then query the loader. AssetStore.ReferenceCount gives the outside view: it shows how many
 * handles are really held, which the loader's own answers cannot. The template files are written
 * in the constructor, which xUnit runs anew for each test, so a test begins with a fresh loader.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.AssetManagement;

public sealed class AssetsReferenceLoaderTests : UtilEngineTest
{
    private readonly AssetsReferenceLoader<SceneObject> m_loader = new();
    private readonly AddressableAssetReference<SceneObject> m_crate = new("Templates/Crate");
    private readonly AddressableAssetReference<SceneObject> m_barrel = new("Templates/Barrel");

    public AssetsReferenceLoaderTests()
    {
        WriteResource("Templates/Crate.json", """{ "name": "Crate" }""");
        WriteResource("Templates/Barrel.json", """{ "name": "Barrel" }""");
    }

    [Fact]
    public async Task Two_loads_of_one_key_before_completion_share_one_load_and_one_asset()
    {
        Task<SceneObject> first = m_loader.LoadAssetAsync(m_crate);
        // A separate reference object with the same path shows that loads are shared by key, not
        // by reference instance.
        Task<SceneObject> second = m_loader.LoadAssetAsync(new AddressableAssetReference<SceneObject>("Templates/Crate"));

        SceneObject[] loaded = await StepUntilDone(Task.WhenAll(first, second));

        Assert.Same(loaded[0], loaded[1]);
        Assert.Equal("Crate", loaded[0].Name);
        // Two callers but one handle, so a single unload is enough to release the asset.
        Assert.Equal(1, AssetStore.ReferenceCount("Templates/Crate"));
    }

    [Fact]
    public async Task TryGetAsset_fails_while_loading_and_succeeds_once_loaded()
    {
        Task<SceneObject> load = m_loader.LoadAssetAsync(m_crate);

        // No engine step has run since the load began, so it is still pending; a pending entry
        // must read as absent, not as a null asset that was found.
        Assert.False(m_loader.TryGetAsset(m_crate, out SceneObject? early));
        Assert.Null(early);
        Assert.False(m_loader.IsAssetLoaded(m_crate));

        SceneObject crate = await StepUntilDone(load);
        Assert.True(m_loader.TryGetAsset(m_crate, out SceneObject? loaded));
        Assert.Same(crate, loaded);
        Assert.True(m_loader.IsAssetLoaded(m_crate));
    }

    [Fact]
    public void A_key_never_loaded_reads_as_absent_and_unloads_as_nothing()
    {
        // Unloading an unknown key must do nothing rather than throw.
        m_loader.UnloadAsset(m_crate);

        Assert.False(m_loader.IsAssetLoaded(m_crate));
        Assert.False(m_loader.TryGetAsset(m_crate, out _));
    }

    [Fact]
    public async Task Unloading_releases_the_one_handle_for_every_caller()
    {
        await StepUntilDone(Task.WhenAll(m_loader.LoadAssetAsync(m_crate), m_loader.LoadAssetAsync(m_crate)));

        // Callers are not counted: one unload ends the hold for both loads, and the count drops
        // from 1 to 0. Code sharing a loader must therefore agree on when to unload.
        m_loader.UnloadAsset(m_crate);

        Assert.False(m_loader.IsAssetLoaded(m_crate));
        Assert.Equal(0, AssetStore.ReferenceCount("Templates/Crate"));
    }

    [Fact]
    public async Task After_UnloadAllAssets_nothing_is_loaded_and_a_new_load_starts_afresh()
    {
        await StepUntilDone(Task.WhenAll(m_loader.LoadAssetAsync(m_crate), m_loader.LoadAssetAsync(m_barrel)));

        m_loader.UnloadAllAssets();
        Assert.False(m_loader.IsAssetLoaded(m_crate));
        Assert.False(m_loader.IsAssetLoaded(m_barrel));
        Assert.Equal(0, AssetStore.ReferenceCount("Templates/Barrel"));

        Task<SceneObject> again = m_loader.LoadAssetAsync(m_crate);
        // An incomplete task shows that the loader kept no finished result from before the unload.
        Assert.False(again.IsCompleted);
        await StepUntilDone(again);
        Assert.Equal(1, AssetStore.ReferenceCount("Templates/Crate"));
    }

    [Fact]
    public async Task A_failed_load_reaches_every_waiting_caller_and_leaves_no_entry()
    {
        var missing = new AddressableAssetReference<SceneObject>("Templates/Missing");
        Task<SceneObject> first = m_loader.LoadAssetAsync(missing);
        Task<SceneObject> second = m_loader.LoadAssetAsync(missing);

        // StepUntilEnded is used because the load is meant to fail, and awaiting the failed task
        // would throw here. Both tasks are then inspected for the fault.
        StepUntilEnded(Task.WhenAll(first, second));

        Assert.True(first.IsFaulted);
        Assert.True(second.IsFaulted);
        Assert.False(m_loader.IsAssetLoaded(missing));

        // The next call starts a new load rather than reusing the failed one.
        WriteResource("Templates/Missing.json", """{ "name": "Found" }""");
        SceneObject found = await StepUntilDone(m_loader.LoadAssetAsync(missing));
        Assert.Equal("Found", found.Name);
    }

    [Fact]
    public async Task Two_loaders_hold_their_own_handles_and_the_asset_stays_until_both_release()
    {
        var other = new AssetsReferenceLoader<SceneObject>();
        await StepUntilDone(Task.WhenAll(m_loader.LoadAssetAsync(m_crate), other.LoadAssetAsync(m_crate)));
        // Sharing stops at the loader: two loaders hold two handles, so one unload leaves the
        // count at 1 and the other loader's asset usable.
        Assert.Equal(2, AssetStore.ReferenceCount("Templates/Crate"));

        m_loader.UnloadAsset(m_crate);

        Assert.True(other.IsAssetLoaded(m_crate));
        Assert.Equal(1, AssetStore.ReferenceCount("Templates/Crate"));
    }

    [Fact]
    public async Task UnloadAssets_unloads_each_key_of_an_array_or_a_list()
    {
        await StepUntilDone(Task.WhenAll(m_loader.LoadAssetAsync(m_crate), m_loader.LoadAssetAsync(m_barrel)));

        // Only the crate is passed, so the barrel staying loaded shows that keys outside the
        // collection are left alone.
        m_loader.UnloadAssets([m_crate]);
        Assert.False(m_loader.IsAssetLoaded(m_crate));
        Assert.True(m_loader.IsAssetLoaded(m_barrel));

        m_loader.UnloadAssets(new List<AddressableAssetReference<SceneObject>> { m_barrel });
        Assert.False(m_loader.IsAssetLoaded(m_barrel));
    }
}
