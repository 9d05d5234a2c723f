using System.Text.Json;

namespace Tavro.Tools.Messages;

/// <summary>
/// The table every match message is declared in once (Network/MP/Messages/MatchMessages.json of the simulation): the
/// families with their messages and records, and the wire forms the generator needs beyond the built-in field kinds.
/// </summary>
internal sealed class MatchMessageTable
{
    /// <summary>The table's place inside the repository.</summary>
    public const string c_relativePath = "src/Tavro.Simulation/Network/MP/Messages/MatchMessages.json";

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public string[] About { get; init; } = [];

    /// <summary>Short enumeration name to its full name; these travel as their unsigned 8-bit value.</summary>
    public Dictionary<string, string> ByteEnums { get; init; } = [];

    /// <summary>Field type of a collection of message records to the formatter that writes and reads it.</summary>
    public Dictionary<string, string> RecordCollections { get; init; } = [];

    /// <summary>Resolver rows served before the messages' own (collections and enumerations).</summary>
    public MatchFormatterRow[] FormattersBefore { get; init; } = [];

    /// <summary>Resolver rows served after the messages' own.</summary>
    public MatchFormatterRow[] FormattersAfter { get; init; } = [];

    public MatchMessageFamily[] Families { get; init; } = [];

    /// <exception cref="InvalidDataException">The text is no table, or the table breaks a rule of the protocol.</exception>
    public static MatchMessageTable Parse(string json)
    {
        MatchMessageTable table;
        try
        {
            table = JsonSerializer.Deserialize<MatchMessageTable>(json, s_json) ?? throw new InvalidDataException("The message table is empty");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"The message table does not parse: {ex.Message}", ex);
        }

        table.Validate();
        return table;
    }

    public static MatchMessageTable Load(string repositoryRoot) =>
        Parse(File.ReadAllText(Path.Combine(repositoryRoot, c_relativePath)));

    private void Validate()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var family in Families)
        {
            for (var i = 0; i < family.Messages.Length; i++)
            {
                var message = family.Messages[i];
                if (message.Type != i + 1)
                {
                    throw new InvalidDataException($"{family.Name}.{message.Name} has type {message.Type}; the family's types run from 1 without gaps");
                }

                if (message.Channel is not ("tcp" or "udp") || message.Sender is not ("client" or "server" or "both"))
                {
                    throw new InvalidDataException($"{family.Name}.{message.Name} has channel '{message.Channel}' and sender '{message.Sender}'");
                }
            }

            foreach (var shape in family.Messages.Concat(family.Records))
            {
                if (!names.Add(shape.Name))
                {
                    throw new InvalidDataException($"The message name {shape.Name} is used twice");
                }

                foreach (var field in shape.Fields)
                {
                    _ = MatchMessageField.Parse(field, shape.Name);
                }
            }
        }
    }
}
