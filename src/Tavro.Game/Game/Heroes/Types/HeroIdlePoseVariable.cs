/*
 * Closes the generic Variable over HeroIdlePose and adds no members.
 */
namespace tavro;

internal sealed class HeroIdlePoseVariable : Variable<HeroIdlePose>
{
}
