namespace Tavro.Tools.Messages;

/// <summary>A message (with a type number, channel and sender) or a record inside messages (without them).</summary>
internal sealed class MatchMessage
{
    public int Type { get; init; }

    public string Name { get; init; } = "";

    public string Channel { get; init; } = "";

    public string Sender { get; init; } = "";

    public string Summary { get; init; } = "";

    /// <summary>Why the text form hides the secret fields; present exactly when a field is secret.</summary>
    public string? SecretNote { get; init; }

    /// <summary>"C# type Name", optionally followed by "secret", in key order.</summary>
    public string[] Fields { get; init; } = [];

    public IReadOnlyList<MatchMessageField> ParsedFields => [.. Fields.Select(f => MatchMessageField.Parse(f, Name))];

    /// <summary>The dispatcher's event: the name with "Message" appended, unless the name already ends in it.</summary>
    public string EventName => Name.EndsWith("Message", StringComparison.Ordinal) ? Name : Name + "Message";
}
