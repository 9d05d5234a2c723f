/*
 * Holds a shared Player for code inside this assembly, as it is internal.
 */
namespace tavro;

internal sealed class PlayerVariable : Variable<Player>
{
}
