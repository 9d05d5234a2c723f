/*
 * Checks two kinds of asset reference that hold a path as text. ResourceReference loads content
 * directly and answers null when there is nothing to load, while AddressableTemplateReference
 * loads or instantiates templates that AssetStore counts. The constructor writes the files both
 * kinds read, and asynchronous calls finish as StepUntilDone drives the engine.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.AssetManagement;

public sealed class ReferenceTests : UtilEngineTest
{
    public ReferenceTests()
    {
        WriteResource("Templates/Crate.json", """{ "name": "Crate" }""");
        WriteResource("Heroes/HeroList.json", """{ "m_heroes": ["Rook", "Vesper"] }""");
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("Heroes/HeroList", true)]
    public void A_resource_path_is_valid_when_neither_absent_nor_empty(string? path, bool valid)
    {
        // The null case stands for a path that was never filled in; the null-forgiving operator
        // only quiets the compiler.
        var reference = new ResourceReference { m_assetReferenceResourcePath = path! };

        Assert.Equal(valid, reference.IsResourcePathValid());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Heroes/Nothing")]
    public async Task Loading_an_empty_or_missing_resource_gives_null(string path)
    {
        var reference = new ResourceReference { m_assetReferenceResourcePath = path };

        // Both ways of loading must agree: a missing resource is an ordinary null result, not an
        // exception or a faulted task.
        Assert.Null(reference.LoadResource<HeroList>());
        Assert.Null(await StepUntilDone(reference.LoadResourceAsync<HeroList>(CancellationToken.None)));
    }

    [Fact]
    public async Task A_resource_loads_synchronously_and_asynchronously_as_the_same_cached_asset()
    {
        var reference = new ResourceReference { m_assetReferenceResourcePath = "Heroes/HeroList" };

        HeroList loaded = reference.LoadResource<HeroList>()!;
        HeroList? loadedAsync = await StepUntilDone(reference.LoadResourceAsync<HeroList>(CancellationToken.None));

        Assert.Equal(["Rook", "Vesper"], loaded.m_heroes);
        // The same instance comes back from both calls, so a change made to a loaded asset is seen
        // by its other users.
        Assert.Same(loaded, loadedAsync);
    }

    [Fact]
    public async Task A_template_reference_instantiates_a_tracked_copy_and_releases_it()
    {
        var reference = new AddressableTemplateReference { m_assetReferencePath = "Templates/Crate" };
        var parent = new SceneObject("parent");

        SceneObject copy = await StepUntilDone(reference.InstantiateAsync(new Vector3(1f, 2f, 3f), Quaternion.Identity, parent.Transform, CancellationToken.None));

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        // The copy itself holds a handle on its template, which is why it has to be given back
        // through ReleaseInstance.
        Assert.Equal(1, AssetStore.ReferenceCount("Templates/Crate"));

        AddressableTemplateReference.ReleaseInstance(copy);
        // One frame passes before the checks, giving the engine time to finish destroying the
        // copy.
        Host.Step(c_frame);
        Assert.False(EngineObject.Exists(copy));
        Assert.Equal(0, AssetStore.ReferenceCount("Templates/Crate"));
    }

    [Fact]
    public async Task A_template_reference_loads_its_asset_and_honours_the_token()
    {
        var reference = new AddressableTemplateReference { m_assetReferencePath = "Templates/Crate" };

        SceneObject crate = await StepUntilDone(reference.LoadAssetAsync<SceneObject>(CancellationToken.None));
        Assert.Equal("Crate", crate.Name);

        // The same template has just loaded, so the token, cancelled before the call, is what ends
        // this one. The task must end as cancelled, not faulted.
        Task<SceneObject> cancelled = reference.LoadAssetAsync<SceneObject>(new CancellationToken(canceled: true));
        StepUntilEnded(cancelled);
        Assert.True(cancelled.IsCanceled);
    }
}

/// <summary>
/// A small asset type for the loading tests; the field name has to match the m_heroes key in the
/// written JSON for the names to arrive.
/// </summary>
public sealed class HeroList : DataAsset
{
    public List<string> m_heroes = new();
}
