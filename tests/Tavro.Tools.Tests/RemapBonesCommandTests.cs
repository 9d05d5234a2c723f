/*
 * Tests remap-bones, which gives one model the bones of another and overwrites the model's file.
 * The constructor copies the shipped models to a temporary folder, so the command can write
 * freely. Run adds the command name and content option, and the tests compare the JSON before and
 * after.
 */
using Newtonsoft.Json.Linq;

namespace Tavro.Tools.Tests;

public sealed class RemapBonesCommandTests : IDisposable
{
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "tavro-remap-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter m_output = new();
    private readonly StringWriter m_error = new();

    public RemapBonesCommandTests()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Data", "Presentation", "Models");
        foreach (string file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(m_content, "Resources", "Data", "Presentation", "Models", Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Takes names in the form the command does, such as Heroes/Vex.
    /// </summary>
    private string ModelFile(string name) => Path.Combine(m_content, "Resources", "Data", "Presentation", "Models", name + ".json");

    public void Dispose()
    {
        m_output.Dispose();
        m_error.Dispose();
        Directory.Delete(m_content, recursive: true);
    }

    private int Run(params string[] args) => Program.Run(["remap-bones", .. args, "--content", m_content], m_output, m_error, m_content);

    [Fact]
    public void A_hero_takes_the_bones_of_another_hero_by_name_and_keeps_its_solids()
    {
        // Has to be read before the run, which replaces the file.
        var before = JObject.Parse(File.ReadAllText(ModelFile("Heroes/Vex")));
        Assert.Equal(0, Run("Heroes/Vex", "Heroes/Brakka"));

        var after = JObject.Parse(File.ReadAllText(ModelFile("Heroes/Vex")));
        var brakka = JObject.Parse(File.ReadAllText(ModelFile("Heroes/Brakka")));
        Assert.True(JToken.DeepEquals(brakka["m_bones"], after["m_bones"]));
        Assert.True(JToken.DeepEquals(before["m_parts"], after["m_parts"]));
        Assert.Contains("bones mapped", m_output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bone_the_target_lacks_stops_the_command_and_leaves_the_model_alone()
    {
        var before = File.ReadAllText(ModelFile("Heroes/Vex"));
        Assert.Equal(1, Run("Heroes/Vex", "Weapons/PulseRifle"));
        // The whole error output is compared, with Trim removing only the line end, so a second
        // message would fail the test.
        Assert.Equal("Unable to map bone \"Hips\" to target skeleton", m_error.ToString().Trim());
        Assert.Equal(before, File.ReadAllText(ModelFile("Heroes/Vex")));
    }

    /// <summary>
    /// The names cover a step to the parent, a rooted path and a backslash, which is an ordinary
    /// file name character on Unix. The other model is valid, so only the first name can cause the
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("../Heroes/Vex")]
    [InlineData("/etc/passwd")]
    [InlineData("Heroes\\Vex")]
    public void Names_that_leave_the_models_folder_are_refused(string name)
    {
        Assert.Equal(1, Run(name, "Heroes/Brakka"));
        Assert.Contains("Invalid model name", m_error.ToString(), StringComparison.Ordinal);
    }
}
