using Tavro.Engine;

namespace tavro;

/// <summary>
/// The text form of a held value: empty for none, else the value's own text. Structures without a text form
/// of their own print their type's full name.
/// </summary>
internal static class VariableText
{
    public static string Of<T>(T value) => value?.ToString() ?? string.Empty;
}
