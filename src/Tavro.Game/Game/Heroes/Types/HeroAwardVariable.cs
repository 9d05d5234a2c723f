/*
 * Makes the generic variable a concrete type holding a `HeroAward`, with inherited behaviour.
 */
namespace tavro;

internal sealed class HeroAwardVariable : Variable<HeroAward>
{
}
