/*
 * Runs bake-nav and build-level through Program.Run on a temporary copy of the shipped JSON
 * content. The usual pattern is to damage or delete one of Arena01's two files, run a command, and
 * compare the result with the shipped text. One file is the server's scene data, the other the
 * client asset that repeats its values. The remaining tests cover exit codes and how the content
 * folder is found when no option names it.
 */
using Newtonsoft.Json.Linq;
using tavro;

namespace Tavro.Tools.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "tavro-tools-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter m_output = new();
    private readonly StringWriter m_error = new();

    public ProgramTests()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        // The subfolders are kept because the commands look for levels by their place under the
        // content root.
        foreach (string file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(m_content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private string SceneFile => Path.Combine(m_content, "Resources", "ServerData", "Data", "Scenes", "Arena01.json");

    private string SceneAssetFile => Path.Combine(m_content, "Resources", "Data", "Scenes", "Arena01.json");

    public void Dispose()
    {
        m_output.Dispose();
        m_error.Dispose();
        Directory.Delete(m_content, recursive: true);
    }

    [Fact]
    public void Bake_nav_rewrites_the_navigation_of_a_level_whose_graph_was_lost()
    {
        string shipped = File.ReadAllText(SceneFile);
        ServerSceneData stripped = ServerDataLoader.Parse<ServerSceneData>(shipped)!;
        // Only nodes and links are emptied. The areas stay, since the bake needs them as input.
        stripped.m_pathFindingData!.m_nodes = [];
        stripped.m_pathFindingData.m_linkSources = [];
        stripped.m_pathFindingData.m_linkDestinations = [];
        File.WriteAllText(SceneFile, LevelFiles.ToJson(stripped));

        int code = Program.Run(["bake-nav", "Arena01", "--content", m_content], m_output, m_error, m_content);

        Assert.Equal(0, code);
        Assert.Equal(shipped, File.ReadAllText(SceneFile));
        Assert.StartsWith("Arena01: ", m_output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Build_level_writes_the_scene_data_from_the_description()
    {
        string shipped = File.ReadAllText(SceneFile);
        // With the file gone, matching text can come only from the build.
        File.Delete(SceneFile);

        int code = Program.Run(["build-level", "Arena01", "--content", m_content], m_output, m_error, m_content);

        Assert.Equal(0, code);
        Assert.Equal(shipped, File.ReadAllText(SceneFile));
    }

    [Fact]
    public void Bake_nav_writes_the_baked_values_into_the_client_asset_and_keeps_its_own()
    {
        string shipped = File.ReadAllText(SceneAssetFile);
        var asset = JObject.Parse(shipped);
        // The result is compared as text, so the command must put this property back at its old
        // place in the order, not just restore its value.
        asset.Remove("m_pathFindingData");
        asset["m_highestSimId"] = 0;
        File.WriteAllText(SceneAssetFile, asset.ToString());

        int code = Program.Run(["bake-nav", "Arena01", "--content", m_content], m_output, m_error, m_content);

        Assert.Equal(0, code);
        Assert.Equal(shipped, File.ReadAllText(SceneAssetFile));
    }

    [Fact]
    public void Build_level_makes_a_missing_client_asset_named_after_the_level()
    {
        File.Delete(SceneAssetFile);

        int code = Program.Run(["build-level", "Arena01", "--content", m_content], m_output, m_error, m_content);

        Assert.Equal(0, code);
        var asset = JObject.Parse(File.ReadAllText(SceneAssetFile));
        var twin = JObject.Parse(File.ReadAllText(SceneFile));
        Assert.Equal("tavro.SceneData", (string?)asset["$type"]);
        // The identifier of a newly made asset is not known beforehand, so only its form is
        // checked.
        Assert.True(Guid.TryParse((string?)asset["$guid"], out _));
        Assert.Equal("Arena01", (string?)asset["m_sceneName"]);
        // A property the asset lacks reads as null, which DeepEquals does not match with a value,
        // so missing and differing properties both fail under their name.
        Assert.All(twin.Properties(), p => Assert.True(JToken.DeepEquals(p.Value, asset[p.Name]), p.Name));
    }

    /// <summary>
    /// Code 1 stands for missing, malformed or unknown arguments, code 2 for a level that does not
    /// exist or an unknown command.
    /// </summary>
    [Theory]
    [InlineData(1, "bake-nav")]
    [InlineData(1, "bake-nav", "../Arena01")]
    [InlineData(1, "bake-nav", "Data/Scenes/Arena01")]
    [InlineData(1, "bake-nav", "Arena01", "--output", "x")]
    [InlineData(2, "bake-nav", "NoSuchLevel")]
    [InlineData(2, "build-level", "NoSuchLevel")]
    [InlineData(2, "explode", "Arena01")]
    public void Bad_arguments_and_missing_levels_fail_with_a_message(int expectedCode, params string[] args)
    {
        // Only rows with a command and one name get the content folder. The bare command and the
        // row with --output must fail on their arguments alone.
        string[] withContent = args.Length == 2 ? [.. args, "--content", m_content] : args;

        int code = Program.Run(withContent, m_output, m_error, m_content);

        Assert.Equal(expectedCode, code);
        Assert.NotEqual("", m_error.ToString());
    }

    [Fact]
    public void Without_a_content_option_the_repository_around_the_working_folder_is_used()
    {
        File.WriteAllText(Path.Combine(m_content, "Tavro.slnx"), "<Solution />");
        // Turns the flat copy into a repository layout with content/Resources beside Tavro.slnx.
        // From here on SceneFile and SceneAssetFile point to places that no longer exist.
        Directory.Move(Path.Combine(m_content, "Resources"), Path.Combine(m_content, "content-resources"));
        Directory.CreateDirectory(Path.Combine(m_content, "content"));
        Directory.Move(Path.Combine(m_content, "content-resources"), Path.Combine(m_content, "content", "Resources"));
        string nested = Path.Combine(m_content, "src", "deep");
        Directory.CreateDirectory(nested);

        // Starts two levels below the solution file, so the command has to search upwards. The
        // printed path shows which folder it found.
        int code = Program.Run(["bake-nav", "Arena01"], m_output, m_error, nested);

        Assert.Equal(0, code);
        Assert.Contains(Path.Combine(m_content, "content", "Resources"), m_output.ToString(), StringComparison.Ordinal);
    }
}
