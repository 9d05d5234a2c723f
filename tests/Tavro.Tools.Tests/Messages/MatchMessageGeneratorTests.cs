/*
 * Checks that the message code in the repository matches its table, that gen-messages brings a
 * tree up to date, and that tables breaking a rule are refused. The first test generates in memory
 * and compares with the real repository, which is only read. The command test writes to a
 * temporary tree instead. The refusal tests build small JSON tables by changing one valid message
 * and wrapping it with Family.
 */
using Tavro.Tools.Messages;

namespace Tavro.Tools.Tests.Messages;

public sealed class MatchMessageGeneratorTests : IDisposable
{
    private static readonly string s_root = Program.FindRepositoryRoot(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run outside the repository");

    private readonly string m_copy = Path.Combine(Path.GetTempPath(), "tavro-messages-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter m_output = new();
    private readonly StringWriter m_error = new();

    public void Dispose()
    {
        m_output.Dispose();
        m_error.Dispose();
        // Only the command test creates this folder, and Directory.Delete throws when the folder
        // is missing.
        if (Directory.Exists(m_copy))
        {
            Directory.Delete(m_copy, recursive: true);
        }
    }

    [Fact]
    public void The_checked_in_message_code_is_exactly_what_the_table_generates()
    {
        var files = MatchMessageCodeGenerator.Generate(MatchMessageTable.Load(s_root));

        Assert.Empty(GenMessagesCommand.Differences(files, s_root));
        // The sum is 84, so a table change that adds or drops a generated file has to change it
        // too.
        Assert.Equal(4 * 3 + 34 + 36 + 2, files.Count);
    }

    [Fact]
    public void The_command_writes_every_file_of_a_fresh_tree_and_removes_what_the_table_no_longer_declares()
    {
        var table = Path.Combine(m_copy, MatchMessageTable.c_relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(table)!);
        File.Copy(Path.Combine(s_root, MatchMessageTable.c_relativePath), table);
        // The solution file lets the temporary folder pass for a repository root, so the command
        // works on the copy.
        File.WriteAllText(Path.Combine(m_copy, "Tavro.slnx"), "<Solution />");
        var stray = Path.Combine(m_copy, MatchMessageCodeGenerator.c_argsFolder, "RetiredMessageArgs.cs");
        Directory.CreateDirectory(Path.GetDirectoryName(stray)!);
        File.WriteAllText(stray, "// a message the table dropped");

        // The check has to run while the stray file is still there: it returns 1 and names the
        // file. The plain run then deletes it, and the second check returns 0.
        Assert.Equal(1, Program.Run(["gen-messages", "--check"], m_output, m_error, m_copy));
        Assert.Contains("out of date: " + MatchMessageCodeGenerator.c_argsFolder + "RetiredMessageArgs.cs", m_error.ToString(), StringComparison.Ordinal);
        Assert.Equal(0, Program.Run(["gen-messages"], m_output, m_error, m_copy));

        Assert.False(File.Exists(stray));
        Assert.Equal(0, Program.Run(["gen-messages", "--check"], m_output, m_error, m_copy));
        var shipped = File.ReadAllText(Path.Combine(s_root, MatchMessageCodeGenerator.c_messagesFolder, "GameMessages.cs"));
        Assert.Equal(shipped, File.ReadAllText(Path.Combine(m_copy, MatchMessageCodeGenerator.c_messagesFolder, "GameMessages.cs")));
    }

    /// <summary>
    /// Each broken table comes from replacing text in this message, so a changed spelling here must
    /// be carried into the Replace calls. A replacement that finds nothing leaves the table valid,
    /// and its test fails.
    /// </summary>
    private const string c_validMessage = """{ "type": 1, "name": "Hello", "channel": "tcp", "sender": "server", "summary": "s", "fields": ["uint PlayerId"] }""";

    /// <summary>
    /// In the row with two messages the second gets type 2, so the numbering stays 1, 2 and only
    /// the repeated name breaks a rule.
    /// </summary>
    public static TheoryData<string, string> BrokenTables => new()
    {
        { Family(c_validMessage.Replace("\"type\": 1", "\"type\": 2", StringComparison.Ordinal)), "types run from 1 without gaps" },
        { Family(c_validMessage.Replace("tcp", "ipx", StringComparison.Ordinal)), "channel 'ipx'" },
        { Family(c_validMessage.Replace("server", "anyone", StringComparison.Ordinal)), "sender 'anyone'" },
        { Family(c_validMessage + ", " + c_validMessage.Replace("\"type\": 1", "\"type\": 2", StringComparison.Ordinal)), "name Hello is used twice" },
        { Family(c_validMessage.Replace("uint PlayerId", "uint", StringComparison.Ordinal)), "is not 'type Name'" },
        { Family(c_validMessage.Replace("\"summary\"", "\"summery\"", StringComparison.Ordinal)), "does not parse" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_table_that_breaks_a_protocol_rule_is_refused_with_the_rule(string json, string reason)
    {
        var ex = Assert.Throws<InvalidDataException>(() => MatchMessageTable.Parse(json));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_field_type_without_a_wire_form_fails_the_generation_by_name()
    {
        // Parse accepts the unknown type and stands outside Assert.Throws, so the error must come
        // from Generate.
        var table = MatchMessageTable.Parse(Family(c_validMessage.Replace("uint PlayerId", "Guid PlayerId", StringComparison.Ordinal)));

        var ex = Assert.Throws<InvalidDataException>(() => MatchMessageCodeGenerator.Generate(table));
        Assert.Equal("No wire form serves the field type 'Guid' of PlayerId", ex.Message);
    }

    /// <summary>
    /// With two dollar signs only double braces insert a value, so the single braces stay plain
    /// JSON.
    /// </summary>
    private static string Family(string messages) =>
        $$"""{ "families": [ { "name": "Test", "packageType": 8, "summary": "s", "messages": [ {{messages}} ] } ] }""";
}
