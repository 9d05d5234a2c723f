/*
 * Gives EndOfRoundData a concrete variable asset type, with storage and notices inherited.
 */
namespace tavro;

public sealed class EndOfRoundDataVariable : Variable<EndOfRoundData>
{
}
