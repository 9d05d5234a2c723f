/*
 * Holds shared text, compared ordinally: "Go" and "go" count as different.
 */
namespace tavro;

public sealed class StringVariable : Variable<string>
{
}
