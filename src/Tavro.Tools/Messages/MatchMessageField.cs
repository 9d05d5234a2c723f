using System.Text.Json;

namespace Tavro.Tools.Messages;

/// <summary>One wire field: its C# type, its property name and whether text forms must hide it.</summary>
internal sealed record MatchMessageField(string Type, string Name, bool Secret)
{
    /// <summary>The constructor parameter: the property name in camel case (<c>XZVelocity</c> gives <c>xzVelocity</c>).</summary>
    public string Parameter => JsonNamingPolicy.CamelCase.ConvertName(Name);

    /// <exception cref="InvalidDataException">The declaration is not "type Name" or "type Name secret".</exception>
    public static MatchMessageField Parse(string declaration, string owner)
    {
        ArgumentNullException.ThrowIfNull(declaration);
        var secret = declaration.EndsWith(" secret", StringComparison.Ordinal);
        var text = secret ? declaration[..^" secret".Length] : declaration;
        var split = text.LastIndexOf(' ');
        if (split <= 0 || split == text.Length - 1 || !char.IsAsciiLetterUpper(text[split + 1]))
        {
            throw new InvalidDataException($"The field '{declaration}' of {owner} is not 'type Name'");
        }

        return new MatchMessageField(text[..split].Trim(), text[(split + 1)..], secret);
    }
}
