/*
 * Closes the generic Variable over Hero and adds no members.
 */
namespace tavro;

internal sealed class HeroVariable : Variable<Hero>
{
}
