/*
 * Checks build-texts, which turns the table Texts.csv into one JSON database per configured
 * language, and the string-id source table made from the same rows. Most tests write a small table
 * into a temporary content folder, run the command through BuildTexts and look at the files and
 * the captured output. Two others compare the checked-in results with what the shipped table
 * produces.
 */
namespace Tavro.Tools.Tests;

public sealed class TextCommandsTests : IDisposable
{
    private static readonly string s_shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly string m_content = Path.Combine(Path.GetTempPath(), "tavro-texts-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter m_output = new();
    private readonly StringWriter m_error = new();

    public TextCommandsTests()
    {
        // Only the configuration is copied in below, so a test has to write SourceFile itself
        // before it calls BuildTexts.
        Directory.CreateDirectory(Path.Combine(m_content, "Resources", "Localization"));
        Directory.CreateDirectory(Path.Combine(m_content, "Authoring", "Localization"));
        // This is the real configuration, so the tables in these tests need a column for each of
        // its five languages.
        File.Copy(Path.Combine(s_shipped, "Resources", "Localization", "LocalizationConfiguration.json"), ConfigFile);
    }

    private string ConfigFile => Path.Combine(m_content, "Resources", "Localization", "LocalizationConfiguration.json");

    private string SourceFile => Path.Combine(m_content, "Authoring", "Localization", "Texts.csv");

    public void Dispose()
    {
        m_output.Dispose();
        m_error.Dispose();
        Directory.Delete(m_content, recursive: true);
    }

    private int BuildTexts() => Program.Run(["build-texts", "--content", m_content], m_output, m_error, m_content);

    [Fact]
    public void The_checked_in_databases_are_what_the_source_table_builds()
    {
        // The keys are the paths of the database files and the values their expected JSON.
        SortedDictionary<string, string> built = TextCommands.BuildDatabases(s_shipped);

        Assert.Equal(5, built.Count);
        foreach ((string path, string json) in built)
        {
            // The whole text is compared, so formatting and line ends count as well as the
            // translations.
            Assert.Equal(File.ReadAllText(path), json);
        }
    }

    [Fact]
    public void Build_texts_writes_one_database_per_configured_language()
    {
        // The comma inside the quoted "Units, staffed" must not split the cell. If it did, the
        // columns would shift by one and Polish would get Miehitetyt instead of Obsadzone.
        File.WriteAllText(SourceFile, "id,English,Swedish,Finnish,Polish,Spanish\nSID_OK,OK,OK,OK,OK,Aceptar\n\"SID_UNITS STAFFED\",\"Units, staffed\",Bemannade,Miehitetyt,Obsadzone,Asignadas\n");

        Assert.Equal(0, BuildTexts());

        string polish = File.ReadAllText(Path.Combine(m_content, "Resources", "Localization", "loc_db_Polish.json"));
        Assert.Contains("\"SID_UNITS STAFFED\"", polish, StringComparison.Ordinal);
        Assert.Contains("Obsadzone", polish, StringComparison.Ordinal);
        // One line is printed for each database written.
        Assert.Equal(5, m_output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// Each table has one fault, and the message names the language or id concerned where there is
    /// one.
    /// </summary>
    [Theory]
    [InlineData("id,English,Swedish,Finnish,Polish\nSID_OK,OK,OK,OK,OK\n", "no column for the configured language Spanish")]
    [InlineData("id,English,Swedish,Finnish,Polish,Spanish\nSID_OK,OK,,OK,OK,OK\n", "the id 'SID_OK' has no Swedish text")]
    [InlineData("id,English,Swedish,Finnish,Polish,Spanish\nSID_OK,a,b,c,d,e\nSID_OK,a,b,c,d,e\n", "the id 'SID_OK' is listed twice")]
    [InlineData("text,English\nSID_OK,OK\n", "the first line must name the columns")]
    [InlineData("id,English,Swedish,Finnish,Polish,Spanish\n,a,b,c,d,e\n", "a row without an id")]
    public void A_broken_source_table_fails_with_a_line_that_says_why(string table, string reason)
    {
        File.WriteAllText(SourceFile, table);

        Assert.Equal(2, BuildTexts());

        Assert.Contains(reason, m_error.ToString(), StringComparison.Ordinal);
        // English comes first and is complete in several of these tables, yet its file must be
        // missing too: the whole table is checked before anything is written.
        Assert.False(File.Exists(Path.Combine(m_content, "Resources", "Localization", "loc_db_English.json")));
    }

    /// <summary>
    /// The first two rows change the source path, the third the target. That target begins with the
    /// expected Assets/Resources but climbs out again through "..", so looking at the prefix alone
    /// would not be enough.
    /// </summary>
    [Theory]
    [InlineData("../../outside.csv", "Assets/Resources/Localization")]
    [InlineData("/etc/passwd", "Assets/Resources/Localization")]
    [InlineData("Authoring/Localization/Texts.csv", "Assets/Resources/../../../elsewhere")]
    public void Paths_outside_the_content_folder_are_refused(string source, string target)
    {
        File.WriteAllText(SourceFile, "id,English,Swedish,Finnish,Polish,Spanish\nSID_OK,a,b,c,d,e\n");
        // Replace leaves the text as it is when it finds no match. The build would then succeed
        // and the exit code check below would fail, so a changed configuration does not go
        // unnoticed.
        string config = File.ReadAllText(ConfigFile)
            .Replace("Authoring/Localization/Texts.csv", source, StringComparison.Ordinal)
            .Replace("\"Assets/Resources/Localization\"", "\"" + target + "\"", StringComparison.Ordinal);
        File.WriteAllText(ConfigFile, config);

        Assert.Equal(2, BuildTexts());

        Assert.Contains("must name", m_error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_checked_in_string_id_table_is_what_the_source_table_generates()
    {
        // The string-id table lies under the repository root and not in the content folder, so the
        // root has to be found first.
        string root = Program.FindRepositoryRoot(AppContext.BaseDirectory)!;
        string table = TextCommands.SidTable(TextCommands.ReadSource(s_shipped));

        Assert.Equal(File.ReadAllText(Path.Combine(root, TextCommands.c_sidTablePath)), table);
        // The constant's name needs an underscore where the id has a space, while its value keeps
        // the id exactly as the databases spell it.
        Assert.Contains("    public const string SID_UNITS_STAFFED = \"SID_UNITS STAFFED\";\n", table, StringComparison.Ordinal);
    }

    [Fact]
    public void Building_texts_outside_the_repository_never_writes_the_string_id_table()
    {
        File.WriteAllText(SourceFile, "id,English,Swedish,Finnish,Polish,Spanish\nSID_OK,a,b,c,d,e\n");

        Assert.Equal(0, BuildTexts());

        // The content folder is in the temporary directory, so the run must skip that table and
        // print no line about it.
        Assert.DoesNotContain("string-id table", m_output.ToString(), StringComparison.Ordinal);
    }
}
