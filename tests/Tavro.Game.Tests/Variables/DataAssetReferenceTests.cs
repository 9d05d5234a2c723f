/*
 * Checks how DataAssetReference loads and shares assets through DataAssetReferenceManager.Objects,
 * a cache keyed by path whose entries carry a reference count. The constructor writes the resource
 * that the tests load, a FloatVariable at Vars/Health. A test then reads it with Get, gives it
 * back with Release, and watches the count through CountOf. The cache is shared static state, so
 * the test that expects it to be empty depends on no entry being left from elsewhere.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class DataAssetReferenceTests : HostedTest
{
    public DataAssetReferenceTests()
    {
        WriteResource("Vars/Health", """{"$type": "tavro.FloatVariable", "m_defaultValue": 1.0}""");
    }

    /// <summary>
    /// A path with no entry counts as 0, so a test that must prove the entry is gone checks
    /// ContainsKey instead.
    /// </summary>
    private static int CountOf(string path) =>
        DataAssetReferenceManager.Objects.TryGetValue(path, out var entry) ? entry.RefCount : 0;

    [Fact]
    public void Two_references_share_one_load_and_the_last_release_unloads_it()
    {
        var first = new DataAssetReference("Vars/Health");
        var second = new DataAssetReference("Vars/Health");

        FloatVariable? a = first.Get<FloatVariable>();
        FloatVariable? b = second.Get<FloatVariable>();
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(2, CountOf("Vars/Health"));

        first.Release();
        Assert.Equal(1, CountOf("Vars/Health"));
        Assert.True(EngineObject.Exists(a));

        second.Release();
        Assert.False(DataAssetReferenceManager.Objects.ContainsKey("Vars/Health"));
        Assert.False(EngineObject.Exists(a));
    }

    [Fact]
    public void A_reference_that_holds_its_asset_counts_one_acquisition_however_often_it_is_read()
    {
        var reference = new DataAssetReference("Vars/Health");
        reference.Get<FloatVariable>();
        reference.Get<FloatVariable>();
        Assert.Equal(1, CountOf("Vars/Health"));
        reference.Release();
        Assert.Equal(0, CountOf("Vars/Health"));
    }

    [Fact]
    public void Asking_for_another_type_gives_none_while_the_reference_keeps_its_asset()
    {
        var reference = new DataAssetReference("Vars/Health");
        Assert.NotNull(reference.Get<FloatVariable>());
        // A mismatched type only makes this read return null; the asset stays held, so the next
        // read for FloatVariable succeeds without a second acquisition.
        Assert.Null(reference.Get<IntVariable>());
        Assert.NotNull(reference.Get<FloatVariable>());
        Assert.Equal(1, CountOf("Vars/Health"));
    }

    [Fact]
    public void The_first_load_of_a_path_fixes_its_object_for_every_later_holder()
    {
        // The first load asks for the wrong type and leaves the entry without an object. The
        // second reference reuses that entry, so even the right type gives null, yet both reads
        // are counted.
        Assert.Null(new DataAssetReference("Vars/Health").Get<IntVariable>());
        Assert.Null(new DataAssetReference("Vars/Health").Get<FloatVariable>());
        Assert.Equal(2, CountOf("Vars/Health"));
    }

    [Fact]
    public void A_missing_asset_is_counted_on_every_read_and_never_released()
    {
        var reference = new DataAssetReference("Vars/Missing");
        Assert.Null(reference.Get<FloatVariable>());
        Assert.Null(reference.Get<FloatVariable>());
        // Neither read obtained an asset, so the reference holds nothing to give back and the
        // count stays at 1 + 1 = 2. IsNull still answers false because the reference has a path.
        reference.Release();
        Assert.Equal(2, CountOf("Vars/Missing"));
        Assert.False(reference.IsNull());
    }

    [Fact]
    public void An_empty_reference_is_null_and_names_nothing_in_the_cache()
    {
        var reference = new DataAssetReference();
        Assert.True(reference.IsNull());
        Assert.Null(reference.Get<FloatVariable>());
        Assert.Empty(DataAssetReferenceManager.Objects);
    }

    [Fact]
    public void Releasing_a_reference_that_never_loaded_changes_nothing()
    {
        var holder = new DataAssetReference("Vars/Health");
        holder.Get<FloatVariable>();
        // This reference names the same path but was never read. Release goes by what the instance
        // itself holds, so the holder's count is untouched.
        new DataAssetReference("Vars/Health").Release();
        Assert.Equal(1, CountOf("Vars/Health"));
    }

    [Fact]
    public void The_typed_reference_converts_to_its_asset()
    {
        var reference = new DataAssetReference<FloatVariable>("Vars/Health");
        FloatVariable? variable = reference;
        Assert.Same(reference.Get(), variable);
    }
}
