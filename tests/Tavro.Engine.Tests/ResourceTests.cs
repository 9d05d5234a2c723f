/*
 * Checks loading of text and JSON data assets by path: which paths and links are accepted, how
 * fields are filled, and how caching, unloading and asynchronous loads behave. Content.Write
 * places files under the resources root, and ContentResources reads them back; a load that fails
 * gives null instead of throwing. Assets stay cached by path until Unload, so a test writes its
 * file before the first load. HeroData, BossData and WeaponStats are the sample types the JSON is
 * read into.
 */
namespace Tavro.Engine.Tests;

public sealed class ResourceTests : EngineTest
{
    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    [InlineData("  ")]
    public void Paths_outside_the_content_root_are_refused(string path)
    {
        // A real file just above the resources root, so that a null for the climbing paths means
        // refusal and not merely a missing file.
        File.WriteAllText(Path.Combine(Content.Root, "secret.json"), "{}");

        Assert.Null(ContentResources.LoadText(path));
        Assert.Null(ContentResources.Load<HeroData>(path));
        Assert.Null(ResourcePath.Normalize(path));
    }

    [Theory]
    [InlineData("Linked/secret.json", false)]
    [InlineData("LinkedFolder", true)]
    public void A_link_inside_the_root_to_a_file_outside_it_is_refused(string link, bool linkTheFolder)
    {
        File.WriteAllText(Path.Combine(Content.Root, "secret.json"), "{\"outside\":1}");
        string linkPath = Path.Combine(Content.ResourcesRoot, link);
        // A link can't be made in a folder that doesn't exist, so Linked is created first. For
        // LinkedFolder the parent is the resources root.
        Directory.CreateDirectory(Path.GetDirectoryName(linkPath)!);
        if (linkTheFolder)
        {
            Directory.CreateSymbolicLink(linkPath, Content.Root);
        }
        else
        {
            File.CreateSymbolicLink(linkPath, Path.Combine(Content.Root, "secret.json"));
        }

        // The folder link is tested by reaching through it to the file, the file link by naming it
        // directly.
        string path = linkTheFolder ? link + "/secret" : link;
        Assert.Null(ContentResources.LoadText(path));
        Assert.Null(ResourcePath.Resolve(Content.ResourcesRoot, path));
    }

    [Fact]
    public void Links_that_stay_inside_the_root_and_a_linked_root_still_load()
    {
        Content.Write("Real/data.json", "{\"inside\":1}");
        // The relative target is taken from the link's own folder, so Alias leads to Real inside
        // the root.
        Directory.CreateSymbolicLink(Path.Combine(Content.ResourcesRoot, "Alias"), "Real");
        // The root itself may be reached through a link; what counts is that the path stays inside
        // the place it leads to.
        string linkedRoot = Content.Root + "-link";
        Directory.CreateSymbolicLink(linkedRoot, Content.ResourcesRoot);
        try
        {
            Assert.Equal("{\"inside\":1}", ContentResources.LoadText("Alias/data"));
            Assert.NotNull(ResourcePath.Resolve(linkedRoot, "Alias/data.json"));
        }
        finally
        {
            // Removes just the link, which lies beside the content root, and not the folder it
            // leads to.
            Directory.Delete(linkedRoot);
        }
    }

    [Fact]
    public void A_cycle_of_links_is_refused()
    {
        string a = Path.Combine(Content.ResourcesRoot, "a");
        string b = Path.Combine(Content.ResourcesRoot, "b");
        // A link may be made before its target exists, which is what allows the two to point at
        // each other. Following them never reaches a file, so Resolve has to end with null.
        File.CreateSymbolicLink(a, b);
        File.CreateSymbolicLink(b, a);

        Assert.Null(ResourcePath.Resolve(Content.ResourcesRoot, "a"));
    }

    [Fact]
    public void A_missing_resource_gives_null_without_an_error()
    {
        Assert.Null(ContentResources.LoadText("Nope/Missing"));
        Assert.Null(ContentResources.Load<HeroData>("Nope/Missing"));
        // A missing file is an ordinary answer, unlike a broken one, which is logged as an error.
        Assert.Empty(Errors);
    }

    [Fact]
    public void Text_resources_are_found_by_path_with_or_without_an_extension()
    {
        Content.Write("CloudBuildManifest.json", "{\"buildNumber\":\"42\"}");
        Content.Write("Texts/readme.txt", "hello");

        Assert.Equal("{\"buildNumber\":\"42\"}", ContentResources.LoadText("CloudBuildManifest.json"));
        Assert.Equal("{\"buildNumber\":\"42\"}", ContentResources.LoadText("CloudBuildManifest"));
        Assert.Equal("hello", ContentResources.LoadText("Texts/readme"));
    }

    [Fact]
    public void A_data_asset_is_read_by_field_name_cached_by_path_and_enabled()
    {
        // The keys are the field names as declared, m_ prefix included, and the weapon is a nested
        // object.
        Content.Write("Heroes/Kestrel.json", "{\"m_displayName\":\"Kestrel\",\"m_speed\":6.5,\"m_levels\":[1,2,3],\"m_weapon\":{\"m_damage\":12}}");

        var hero = ContentResources.Load<HeroData>("Heroes/Kestrel");
        Assert.NotNull(hero);
        Assert.Equal("Kestrel", hero.Name);
        Assert.Equal("Kestrel", hero.m_displayName);
        Assert.Equal(6.5f, hero.m_speed);
        Assert.Equal([1, 2, 3], hero.m_levels);
        Assert.Equal(12, hero.m_weapon.m_damage);
        Assert.Equal(1, hero.m_enableCount);
        // The path with and without its extension leads to one cached instance, so OnEnable has
        // run once, not once per spelling.
        Assert.Same(hero, ContentResources.Load<HeroData>("Heroes/Kestrel.json"));
        Assert.Equal(hero.Guid, ContentResources.LoadDataAsset("Heroes/Kestrel", typeof(HeroData))!.Guid);
        Assert.NotEqual(Guid.Empty, hero.Guid);
    }

    [Fact]
    public void Date_like_text_reads_back_as_written()
    {
        // A reader that recognised dates could rewrite the text or its offset, so the string must
        // come back character for character.
        const string c_stamp = "2026-12-30T08:00:00+02:00";
        Content.Write("Heroes/Dated.json", "{\"m_displayName\":\"" + c_stamp + "\"}");
        Content.Write("Events/Season.json", "{\"start\":\"" + c_stamp + "\"}");

        Assert.Equal(c_stamp, ContentResources.Load<HeroData>("Heroes/Dated")!.m_displayName);
        Assert.Equal(c_stamp, ContentResources.Load<Dictionary<string, string>>("Events/Season")!["start"]);

        // A second value after the first makes the whole file invalid, even with a comment between
        // them.
        Content.Write("Events/Trailing.json", "{\"start\":\"x\"} /* note */ {\"start\":\"y\"}");
        Assert.Null(ContentResources.Load<Dictionary<string, string>>("Events/Trailing"));
    }

    [Fact]
    public void A_data_asset_file_can_fix_its_guid_and_name_a_derived_type()
    {
        // The $type key chooses a class derived from the requested one, and $guid replaces the id
        // the asset would otherwise get.
        Content.Write("Heroes/Boss.json", "{\"$type\":\"BossData\",\"$guid\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"m_phases\":3}");

        HeroData? hero = ContentResources.Load<HeroData>("Heroes/Boss");

        var boss = Assert.IsType<BossData>(hero);
        Assert.Equal(3, boss.m_phases);
        Assert.Equal(Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"), boss.Guid);
    }

    [Fact]
    public void A_type_name_outside_the_data_asset_types_is_refused()
    {
        // A real type, but not a data asset, so the load is refused with an error and nothing is
        // created.
        Content.Write("Heroes/Evil.json", "{\"$type\":\"System.IO.FileInfo\"}");
        // A $type or $guid that is not a string is passed over, and the asset loads as the
        // requested type with its other fields.
        Content.Write("Heroes/Odd.json", "{\"$type\":{\"nested\":1},\"$guid\":[1],\"m_speed\":3}");

        Assert.Null(ContentResources.Load<HeroData>("Heroes/Evil"));
        Assert.NotEmpty(Errors);
        Assert.Equal(3f, ContentResources.Load<HeroData>("Heroes/Odd")!.m_speed);
    }

    [Fact]
    public void Unloading_disables_the_asset_and_the_next_load_reads_a_new_one()
    {
        Content.Write("Heroes/Kestrel.json", "{\"m_speed\":1}");
        var first = ContentResources.Load<HeroData>("Heroes/Kestrel")!;

        ContentResources.Unload("Heroes/Kestrel");

        // Code that still holds the old instance keeps it, disabled; only the cache lets go of it.
        Assert.Equal(1, first.m_disableCount);
        Assert.NotSame(first, ContentResources.Load<HeroData>("Heroes/Kestrel"));
    }

    [Fact]
    public void Invalid_json_and_mistyped_fields_are_logged_not_thrown()
    {
        Content.Write("Heroes/Broken.json", "{ not json");
        // One wrong type and one unknown key: the asset still loads, m_speed keeps its default of
        // 0 and the good field is filled.
        Content.Write("Heroes/Odd.json", "{\"m_speed\":\"fast\",\"m_unknown\":1,\"m_displayName\":\"Odd\"}");

        Assert.Null(ContentResources.Load<HeroData>("Heroes/Broken"));
        HeroData? odd = ContentResources.Load<HeroData>("Heroes/Odd");

        Assert.Equal("Odd", odd!.m_displayName);
        Assert.Equal(0f, odd.m_speed);
        // Together the two files give two errors and one warning, for a broken file, a mistyped
        // field and an unknown key.
        Assert.Equal(2, Host.Log.OfLevel(LogLevel.Error).Count);
        Assert.Single(Host.Log.OfLevel(LogLevel.Warning));
    }

    [Fact]
    public async Task Asynchronous_loads_give_the_cached_asset_and_honour_cancellation()
    {
        Content.Write("Heroes/Kestrel.json", "{\"m_speed\":2}");
        Task<HeroData?> load = ContentResources.LoadAsync<HeroData>("Heroes/Kestrel");
        Task<HeroData?> missing = ContentResources.LoadAsync<HeroData>("Heroes/Missing");
        using var cancelled = new CancellationTokenSource();
        // Cancelled before the load is requested, so that task ends as cancelled even though its
        // file exists.
        cancelled.Cancel();
        Task<HeroData?> cancelledLoad = ContentResources.LoadAsync<HeroData>("Heroes/Kestrel", cancelled.Token);

        // The host has to be stepped for the loads to finish, so this comes before the awaits.
        Assert.True(Host.StepUntilComplete(Task.WhenAll(load, missing)));

        HeroData? loaded = await load;
        Assert.Equal(2f, loaded!.m_speed);
        // Both ways of loading share one cache.
        Assert.Same(loaded, ContentResources.Load<HeroData>("Heroes/Kestrel"));
        Assert.Null(await missing);
        Assert.True(cancelledLoad.IsCanceled);
    }
}

/// <summary>
/// Fields are filled by name from the JSON in the tests, so renaming one breaks them. The initial
/// values are what remains when a key is absent or has the wrong type.
/// </summary>
public class HeroData : DataAsset
{
    public string m_displayName = "";
    public float m_speed;
    public int[] m_levels = [];
    public WeaponStats m_weapon = new();

    /// <summary>
    /// Counts calls to the enable and disable hooks; not serialized, so a file can't set it.
    /// </summary>
    [NonSerialized] public int m_enableCount;
    [NonSerialized] public int m_disableCount;

    protected internal override void OnEnable() => m_enableCount++;

    protected internal override void OnDisable() => m_disableCount++;
}

/// <summary>
/// Its class name is written in a test's $type key, so the two must change together.
/// </summary>
public sealed class BossData : HeroData
{
    public int m_phases;
}

[Serializable]
public sealed class WeaponStats
{
    public int m_damage;
}
