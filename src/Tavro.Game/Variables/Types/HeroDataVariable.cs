/*
 * Closes the generic variable over HeroData, with storage and notices inherited.
 */
namespace tavro;

public sealed class HeroDataVariable : Variable<HeroData>
{
}
